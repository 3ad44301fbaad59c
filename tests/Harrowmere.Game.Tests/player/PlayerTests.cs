/*
 * Exercises Player on a small battlefield: weapon in hand, aiming, firing, touch and mouse input,
 * and the grenade throw. The constructor builds the scene and runs one frame, so a weapon is
 * already held when a test begins. Tests then press through FieldKit or set flags in STATICS,
 * advance time, and read the result from the held weapon, the animator pose, the soldier's heading
 * and the shot counter. STATICS is shared static state, through which the game code and the tests
 * talk to each other.
 */
using System.Numerics;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Player;

using Enemies = Harrowmere.Game.Battle.Enemies;

using Player = Harrowmere.Game.Player.Player;

public sealed class PlayerTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly FieldKit _field;
    private readonly Player _player;
    private readonly Animator _pose;
    private readonly GameObject _hand;
    private readonly GameObject _grenade;
    private readonly GameObject _marker;
    private readonly GameObject _hint;

    public PlayerTests()
    {
        _field = new FieldKit(_f);
        var ui = _f.Object("UI Root");
        ui.Layer = Engine.Physics.Layers.Ui;
        var controller = ui.AddComponent<UIObject>();
        _hint = ui.CreateChild("FirstTouchHand");
        controller.FirstTouchHand = _hint;

        var spawner = _f.Object("GameManager").AddComponent<Enemies>();
        // With a maximum of zero the spawner serves here as the source of the weapon list, from
        // which the player takes the gun at the active index.
        spawner.GenerateMax = 0;
        spawner.WeaponList = new[] { Gun("Pistol", hands: 1, head: 0.2f, body: 0.3f), Gun("Rifle", hands: 2, head: -0.1f, body: 0.5f) };

        var soldier = _f.Object("Player", new Vector3(0, 0, -0.5f));
        _pose = soldier.AddComponent<Animator>();
        _hand = soldier.CreateChild("RightHand");
        _hand.Transform.LocalPosition = new Vector3(0.3f, 1.3f, 0.2f);
        _marker = _f.Object("GrenadeDragDropTarget", new Vector3(5, 0, 20));
        _grenade = _f.Object("Grenade");
        // The tween starts disabled and the grenade hidden, so the throw test can tell that the
        // throw itself switched both on.
        _grenade.AddComponent<TweenPosition>().Enabled = false;
        _grenade.SetActive(false);
        _player = soldier.AddComponent<Player>();
        _player.RightHand = _hand;
        _player.GrenadeObject = _grenade;
        _player.GrenadeDragDropTargetObject = _marker;
        // This frame lets the player take up its weapon; tests read WeaponInHand straight away and
        // would otherwise find nothing there.
        _f.Frames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a weapon template with the Weapon on the root's first child, which is where InHand
    /// looks for it. The pose values are passed in so that two guns can differ and a pose left over
    /// from the previous gun shows up.
    /// </summary>
    private static GameObject Gun(string name, int hands, float head, float body)
    {
        var root = CombatFixture.Template(name);
        var weapon = root.CreateChild(name + "Body").AddComponent<Weapon>();
        weapon.FireRate = 0.2f;
        weapon.HandsPosition = hands;
        weapon.HeadPosition = head;
        weapon.BodyPosition = body;
        var shot = CombatFixture.Template(name + "Shot", "Bullet");
        shot.AddComponent<Bullet>().Speed = 0;
        weapon.BulletsData = new[] { shot };
        return root;
    }

    /// <summary>
    /// Looked up afresh on each use, because a weapon change or a grenade throw destroys the clone
    /// that was held before.
    /// </summary>
    private Weapon InHand => _player.WeaponInHand.Transform.GetChild(0).GameObject.GetComponent<Weapon>();

    /// <summary>
    /// The angle about the vertical axis in radians: 0 looks along +Z and positive values turn
    /// towards +X.
    /// </summary>
    private float Heading => MathF.Atan2(_player.Transform.Forward.X, _player.Transform.Forward.Z);

    /// <summary>
    /// Uses the same convention as Heading and ignores height. From the soldier at (0, 0, -0.5) to
    /// (4, 0, 10) it is atan2(4, 10.5), about 0.36.
    /// </summary>
    private static float HeadingTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z);

    [Fact]
    public void The_equipped_weapon_goes_into_the_hand_with_its_pose_and_a_change_replaces_it()
    {
        var first = _player.WeaponInHand;
        Assert.Equal("Pistol(Clone)", first.Name);
        Assert.Same(_hand.Transform, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal(1, _pose.GetInteger("WeaponType_int"));
        Assert.Equal(0.2f, _pose.GetFloat("Head_Horizontal_f"));
        Assert.Equal(0.3f, _pose.GetFloat("Body_Horizontal_f"));

        STATICS.SetActiveWeaponIndex(1);
        _player.ChangeWeapon();
        // The old clone is checked only after a frame has passed, and the child count of 1 below
        // shows that it has really left the hand.
        _f.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Rifle(Clone)", _player.WeaponInHand.Name);
        Assert.Equal(1, _hand.Transform.ChildCount);
        Assert.Equal(2, _pose.GetInteger("WeaponType_int"));
        Assert.Equal(0.5f, _pose.GetFloat("Body_Horizontal_f"));
    }

    [Fact]
    public void Holding_the_mouse_on_the_field_turns_the_soldier_and_fires_until_released()
    {
        var target = new Vector3(-6, 0, 18);
        _field.Mouse(target, true);
        _f.Seconds(1);
        Assert.True(InHand.ShootTrigger);
        // One second at a fire rate of 0.2 gives five shots; four are accepted because the first
        // may not fall at the very start.
        Assert.InRange(STATICS.ShotsFired, 4, 5);
        Assert.Equal(HeadingTo(_player.Transform.Position, target), Heading, 1);
        Assert.Equal(0f, _player.Transform.Forward.Y, 4);

        _field.Mouse(target, false);
        _f.Frames(1);
        // The count is taken after the release has been handled. The following second would have
        // room for five more shots, so any firing that went on would show.
        int fired = STATICS.ShotsFired;
        Assert.False(InHand.ShootTrigger);
        _f.Seconds(1);
        Assert.Equal(fired, STATICS.ShotsFired);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_turns_the_soldier_and_fires_one_shot()
    {
        // Waiting longer than the fire interval of 0.2 has a shot ready before the click, so it
        // can leave in the single frame that the click lasts.
        _f.Seconds(0.5f);
        var target = new Vector3(4, 0, 15);
        _f.Runtime.Input.QueueClick(_field.Screen(target));
        _f.Frames(1);
        Assert.Equal(1, STATICS.ShotsFired);
        Assert.Equal(HeadingTo(_player.Transform.Position, target), Heading, 1);

        _f.Seconds(1);
        Assert.Equal(1, STATICS.ShotsFired);
    }

    [Fact]
    public void The_mouse_only_aims_at_a_hit_zone()
    {
        // Without its tag the zone no longer counts as a hit zone, so a press on the same point
        // that fires in the holding test leaves both trigger and heading untouched.
        _field.Zone.Tag = "Untagged";
        _field.Mouse(new Vector3(-6, 0, 18), true);
        _f.Frames(5);
        Assert.False(InHand.ShootTrigger);
        Assert.Equal(0f, Heading, 4);
    }

    [Fact]
    public void A_touch_on_the_ground_aims_and_fires_without_asking_for_a_hit_zone()
    {
        _f.Runtime.Platform = RuntimePlatform.Android;
        _field.Zone.Tag = "Untagged";
        var target = new Vector3(4, 0, 10);
        _field.Touch(_field.Screen(target), TouchPhase.Began);
        _f.Frames(1);
        Assert.True(InHand.ShootTrigger);
        Assert.Equal(HeadingTo(_player.Transform.Position, target), Heading, 1);

        _field.NoTouches();
        _f.Frames(1);
        Assert.False(InHand.ShootTrigger);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "Grenade", true)]
    [InlineData(RuntimePlatform.Desktop, "Armory", false)]
    [InlineData(RuntimePlatform.Desktop, "Air", false)]
    [InlineData(RuntimePlatform.Android, "Grenade", true)]
    [InlineData(RuntimePlatform.Android, "Armory", false)]
    [InlineData(RuntimePlatform.Android, "Air", false)]
    public void While_a_strike_marker_is_dragged_the_soldier_holds_fire(RuntimePlatform platform, string strike, bool facesMarker)
    {
        _f.Runtime.Platform = platform;
        // Exactly one flag is set in each case, so the cases show what each kind of strike does by
        // itself.
        STATICS.GrenadeTargetEnable = strike == "Grenade";
        STATICS.ArmorySupportTargetEnable = strike == "Armory";
        STATICS.AirSupportTargetEnable = strike == "Air";
        var aim = new Vector3(-8, 0, 12);
        if (platform == RuntimePlatform.Android) _field.Touch(_field.Screen(aim), TouchPhase.Began);
        else _field.Mouse(aim, true);
        _f.Frames(3);

        Assert.False(InHand.ShootTrigger);
        Assert.Equal(0, STATICS.ShotsFired);
        // Only the grenade turns the soldier, to atan2(5, 20.5) or about 0.24 towards the marker.
        // In the other cases the heading stays 0, although the pressed point at (-8, 0, 12) would
        // have turned it to about -0.57.
        float expected = facesMarker ? HeadingTo(_player.Transform.Position, _marker.Transform.Position) : 0f;
        Assert.Equal(expected, Heading, 2);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void The_first_press_sets_the_first_touch_and_hides_the_hint_even_off_the_ground(RuntimePlatform platform)
    {
        _f.Runtime.Platform = platform;
        _hint.SetActive(true);
        // A point that looks past the ground, so the press has nothing to aim at. The first touch
        // and the hidden hint must then come from the press itself, while the trigger stays off.
        var sky = new Vector2(640, 10);
        if (platform == RuntimePlatform.Android) _field.Touch(sky, TouchPhase.Began);
        else _field.MouseAt(sky, true);
        _f.Frames(1);
        Assert.Equal(1, STATICS.FIRSTTOUCH);
        Assert.False(_hint.ActiveSelf);
        Assert.False(InHand.ShootTrigger);
    }

    [Fact]
    public void The_grenade_throw_shows_the_grenade_flies_it_to_the_marker_and_rearms()
    {
        // Kept so that the test can follow this clone: the throw first hides it and later destroys
        // it in favour of a new one.
        var weapon = _player.WeaponInHand;
        STATICS.GrenadeEnable = true;
        _f.Frames(1);

        Assert.True(STATICS.ThrowGrenade);
        Assert.True(_grenade.ActiveSelf);
        Assert.False(weapon.ActiveSelf);
        // The grenade appears two units above the soldier's position, and this same point becomes
        // the start of its flight.
        Assert.Equal(new Vector3(0, 2, -0.5f), _grenade.Transform.Position);
        Assert.Equal(10, _pose.GetInteger("WeaponType_int"));
        Assert.Equal(0f, _pose.GetFloat("Body_Horizontal_f"));

        // The two waits bracket the release: the flag still stands 0.7 seconds after the throw
        // began and is cleared by 0.85, when the flight to the marker is running.
        _f.Seconds(0.7);
        Assert.True(STATICS.GrenadeEnable);
        _f.Seconds(0.15);
        Assert.False(STATICS.GrenadeEnable);
        var flight = _grenade.GetComponent<TweenPosition>();
        Assert.True(flight.Enabled);
        Assert.Equal(new Vector3(0, 2, -0.5f), flight.From);
        Assert.Equal(new Vector3(5, 0, 20), flight.To);

        _f.Seconds(0.2);
        // The soldier rearms with a fresh clone, so the new weapon has to be read through the
        // player and not through the variable taken before the throw.
        Assert.True(weapon.IsDestroyed);
        Assert.True(_player.WeaponInHand.ActiveSelf);
        Assert.Equal(1, _pose.GetInteger("WeaponType_int"));
    }

    [Fact]
    public void No_second_throw_begins_until_the_grenade_cleared_the_throw()
    {
        // ThrowGrenade stands for a throw still under way. Two seconds is longer than a whole
        // throw takes, so the request must have been held back and not merely be slow, and
        // GrenadeEnable remains set as a waiting request.
        STATICS.ThrowGrenade = true;
        STATICS.GrenadeEnable = true;
        _f.Seconds(2);
        Assert.False(_grenade.ActiveSelf);
        Assert.True(STATICS.GrenadeEnable);
        Assert.True(_player.WeaponInHand.ActiveSelf);
    }

    [Fact]
    public void In_a_campaign_battle_the_weapon_comes_from_the_current_level()
    {
        var driverObject = GameObject.Find("GameManager");
        // The campaign manager takes over the same object name, so the old object is destroyed and
        // a frame is run before the new one is created; a search by name then finds only the new
        // one.
        GameObject.Destroy(driverObject);
        _f.Frames(1);
        var campaign = _f.Object("GameManager").AddComponent<GameManager>();
        for (int level = 0; level < 3; level++)
        {
            var data = new Levels();
            data._Weapons.Add(new Weapons { _Weapon = Gun("Level" + level + "Gun", 3, 0, 0) });
            campaign.GameLevels.Add(data);
        }
        // The level counts from zero, so 2 picks the third entry. No frame runs after
        // ChangeWeapon, which means the new clone must be in the hand when the call returns.
        STATICS.CURRENTLEVEL = 2;
        _player.ChangeWeapon();
        Assert.Equal("Level2Gun(Clone)", _player.WeaponInHand.Name);
    }
}
