/*
 * Tests the battle's weapon list from the button that opens it to the weapon in the soldier's
 * hand. The constructor builds a button with three pictures, a hidden popup with three
 * WeaponChange entries, and a spawner and player that share the same three guns by index. Tests
 * click widgets through the real input path and then check the popup, the pause state, the
 * sprites' alpha and the equipped index kept in STATICS.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Battle;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Player;

using Enemies = Harrowmere.Game.Battle.Enemies;

using Player = Harrowmere.Game.Player.Player;

public sealed class WeaponListTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly GameObject _button;
    private readonly GameObject _popup;
    private readonly List<GameObject> _pictures = new();
    private readonly List<WeaponChange> _entries = new();
    private readonly Player _player;

    public WeaponListTests()
    {
        // Zero unlocks a weapon. Only 0 and 1 are opened and 2 keeps its locked default, so the
        // list holds an equipped, an available and a locked entry.
        STATICS.SetWeaponLock(0, 0);
        STATICS.SetWeaponLock(1, 0);
        var ui = _f.Object("UI Root");
        ui.Layer = Layers.Ui;
        ui.AddComponent<UIRoot>();

        _button = Widget(ui, "WeaponActive", new Vector2(100, 650));
        var active = _button.AddComponent<UIWeaponActive>();
        // The popup spans 340 to 940 across while the button at x 100 ends at 160, so the button
        // stays free to be pressed a second time while the list is open.
        _popup = Widget(ui, "WeaponPopup", new Vector2(640, 360), size: 600);
        _popup.SetActive(false);
        active.WeaponPopup = _popup;
        for (int i = 0; i < 3; i++)
        {
            var picture = Widget(_button, "Picture" + i, Vector2.Zero, collider: false);
            _pictures.Add(picture);
            active.Weapons.Add(picture);

            // Entries stand 200 apart and are 120 wide, which leaves a gap of 80, so a click on
            // one entry's centre cannot land on its neighbour.
            var entry = Widget(_popup, "Entry" + i, new Vector2(-200 + 200 * i, 0));
            var change = entry.AddComponent<WeaponChange>();
            change.WeaponIndex = i;
            change.WeaponPicture = Widget(entry, "Picture", Vector2.Zero, collider: false);
            change.WeaponPassiveBG = Widget(entry, "Background", Vector2.Zero, collider: false);
            change.WeaponLock = Widget(entry, "Lock", Vector2.Zero, collider: false);
            // Half alpha differs from both the 0.3 of a locked entry and the 1 of the equipped
            // one, so a picture that was left alone can be recognised.
            change.WeaponPicture.GetComponent<UISprite>().Alpha = 0.5f;
            change.Popup = _popup;
            change.ActiveWeaponSprite = _button;
            _entries.Add(change);
        }

        var spawner = _f.Object("GameManager").AddComponent<Enemies>();
        spawner.GenerateMax = 0;
        var guns = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            guns[i] = CombatFixture.Template("Gun" + i);
            guns[i].CreateChild("Body").AddComponent<Weapon>().FireRate = 0.3f;
        }
        spawner.WeaponList = guns;
        spawner.WeaponListGUI = _button;
        var soldier = _f.Object("Player");
        _player = soldier.AddComponent<Player>();
        _player.RightHand = soldier.CreateChild("RightHand");
        _f.Frames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Positions are relative to the parent. Pictures, backgrounds and locks share their parent's
    /// centre and go without a collider, so that a click there meets the button or entry and not
    /// its decoration.
    /// </summary>
    private static GameObject Widget(GameObject parent, string name, Vector2 at, float size = 120, bool collider = true)
    {
        var obj = parent.CreateChild(name);
        obj.Layer = Layers.Ui;
        obj.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        obj.AddComponent<UISprite>().Size = new Vector2(size, size);
        if (collider) obj.AddComponent<BoxCollider>().Size = new Vector3(size, size, 1);
        return obj;
    }

    /// <summary>
    /// Clicks the widget's centre. The single frame has to be enough even while the open list holds
    /// the time scale at 0, since the list is also closed by a click.
    /// </summary>
    private void Click(GameObject obj)
    {
        var design = _f.Runtime.Ui.GetDesignPosition(obj.Transform);
        _f.Runtime.Input.QueueClick(_f.Runtime.Ui.Viewport.DesignToScreen(design));
        _f.Frames(1);
    }

    private static float Alpha(GameObject obj) => obj.GetComponent<UISprite>().Alpha;

    [Fact]
    public void The_button_shows_the_equipped_weapons_picture_and_twice_pressed_leaves_the_battle_running()
    {
        Assert.True(_pictures[0].ActiveSelf);
        Assert.False(_pictures[1].ActiveSelf);

        Click(_button);
        Assert.True(_popup.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(STATICS.GAMEPAUSED);
        Assert.True(_button.ActiveSelf);

        // The same button closes the list again, and both signs of the pause, the time scale and
        // GAMEPAUSED, must be taken back together.
        Click(_button);
        Assert.False(_popup.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(STATICS.GAMEPAUSED);
    }

    [Fact]
    public void Locked_entries_are_dimmed_and_cannot_be_pressed_and_the_equipped_one_is_lit()
    {
        // The entries sit inside the hidden popup, so the list is opened before their looks are
        // checked.
        Click(_button);
        var locked = _entries[2];
        Assert.Equal(0.3f, Alpha(locked.WeaponPicture), 4);
        Assert.Equal(0.3f, Alpha(locked.WeaponPassiveBG), 4);
        Assert.Equal(0.3f, Alpha(locked.WeaponLock), 4);
        // Switching off the collider is what makes the entry unpressable; dimming alone would
        // still let a click through.
        Assert.False(locked.GetComponent<BoxCollider>().Enabled);

        Assert.Equal(1f, Alpha(_entries[0].WeaponPicture));
        Assert.False(_entries[0].WeaponLock.ActiveSelf);
        Assert.Equal(0.5f, Alpha(_entries[1].WeaponPicture));
        Assert.False(_entries[1].WeaponLock.ActiveSelf);

        Click(locked.GameObject);
        Assert.Equal(0, STATICS.GetActiveWeaponIndex());
        Assert.True(_popup.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_unlocked_entry_equips_it_closes_the_list_and_resumes()
    {
        Click(_button);
        // One click has to do it all: store the index, replace the gun in the hand, light the
        // entry, close the list, resume time and swap the button's picture.
        Click(_entries[1].GameObject);

        Assert.Equal(1, STATICS.GetActiveWeaponIndex());
        Assert.Equal("Gun1(Clone)", _player.WeaponInHand.Name);
        Assert.Equal(1f, Alpha(_entries[1].WeaponPicture));
        Assert.False(_popup.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(STATICS.GAMEPAUSED);
        Assert.False(_pictures[0].ActiveSelf);
        Assert.True(_pictures[1].ActiveSelf);
    }

    [Fact]
    public void An_equipped_index_beyond_the_list_hides_every_picture()
    {
        // Index 7 matches none of the three pictures. The call must come through without throwing
        // and must also hide picture 0, which was shown before.
        STATICS.SetActiveWeaponIndex(7);
        _button.GetComponent<UIWeaponActive>().SetActiveWeaponSprite();
        Assert.All(_pictures, p => Assert.False(p.ActiveSelf));
    }
}
