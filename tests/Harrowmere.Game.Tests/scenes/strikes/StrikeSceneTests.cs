/*
 * Checks the grenade, heavy armory and air support strikes in authored battle scenes, from their
 * wiring to their launch. Load brings up a scene; a test then fills a button's slider to make the
 * strike ready and plays the player's mouse or keys, stepping frames between the inputs. A strike
 * goes from its button to a marker that follows the pointer, and from there to a launch or a
 * cancel. The results are read from static flags in STATICS, from the slider and from the marker
 * objects.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Player;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Strikes;
using Harrowmere.Game.State;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.Scenes.Strikes;

using Player = Harrowmere.Game.Player.Player;

/// <summary>The strikes as the authored battle scenes build them: buttons in their sliders, markers, grenade, vehicle, helicopter.</summary>
public sealed class StrikeSceneTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the runtime's random draws the same from run to run.
    /// </summary>
    private readonly GameFixture _game = new(seed: 3);

    public StrikeSceneTests() => GameBootstrap.Install(_game.Runtime, ContentDirectory.Find());

    public void Dispose() => _game.Dispose();

    private void Load(string sceneName)
    {
        GameBootstrap.PrepareBattle(sceneName, 0);
        _game.Runtime.Scenes.LoadScene(sceneName);
        _game.Frames(2);
        // A scene that did not become active fails here, before lookups fail with less telling
        // messages.
        Assert.Equal(sceneName, _game.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Looks for a root object first and falls back to any object of that name, so a nested object
    /// with the same name can't be taken by mistake. A missing object and a missing component fail
    /// with different messages.
    /// </summary>
    private static T Single<T>(string name) where T : Component
    {
        var obj = GameObject.FindByPath("/" + name) ?? GameObject.Find(name);
        Assert.True(obj != null, name + " is missing");
        var component = obj.GetComponent<T>();
        Assert.True(component != null, $"{name} has no {typeof(T).Name}");
        return component;
    }

    [Theory]
    [InlineData("Scene1")]
    [InlineData("Scene4")]
    [InlineData("SceneSurvival")]
    public void Every_battle_has_its_buttons_in_their_sliders_and_the_strikes_wired_to_the_markers(string sceneName)
    {
        Load(sceneName);
        var grenadeMarker = GameObject.FindByPath("/" + Grenade.MarkerName);
        var armoryMarker = GameObject.FindByPath("/HeavyArmoryTarget");
        var airMarker = GameObject.FindByPath("/AirSupportTarget");
        Assert.NotNull(grenadeMarker);
        Assert.True(armoryMarker.GetComponent<SphereCollider>().IsTrigger);
        Assert.NotNull(armoryMarker.GetComponentInChildren<MeshRenderer>());
        Assert.Equal("Target", airMarker.Tag);
        Assert.True(airMarker.GetComponent<SphereCollider>().IsTrigger);

        var buttons = new List<DragDropTarget>();
        // The buttons are found among the objects tagged "Untagged", so a button given a tag of
        // its own would drop out of this list and fail the next check.
        foreach (var obj in GameObject.FindGameObjectsWithTag("Untagged"))
        {
            var button = obj.GetComponent<DragDropTarget>();
            if (button != null) buttons.Add(button);
        }
        // Sorting by type makes the check independent of the order in the scene. It demands
        // exactly three buttons, one for each strike, and fails on a duplicate.
        Assert.Equal(new[] { SupportType.Grenade, SupportType.Armory, SupportType.Air }, buttons.Select(b => b.SupportTypeChosen).OrderBy(t => t));
        // Each button must know all three markers, not just the one of its own strike, and they
        // must be the very objects found above.
        foreach (var button in buttons)
        {
            Assert.NotNull(button.GetComponent<BoxCollider>());
            Assert.NotNull(button.AudioComponent);
            Assert.NotNull(button.BlinkObject);
            Assert.NotNull(button.TutorialObject);
            Assert.Same(grenadeMarker, button.GrenadeTargetObject);
            Assert.Same(armoryMarker, button.HeavyArmoryTargetObject);
            Assert.Same(airMarker, button.AirSupportTargetObject);
            // The caption follows the player's language.
            Assert.False(string.IsNullOrEmpty(button.GameObject.Transform.Find("Caption").GameObject.GetComponent<UILabel>().LocalizationKey));
        }
        // Survival keeps the sliders on STATICS.ENEMIES and the other scenes on STATICS.GM. Both
        // arrays follow the order of the sorted buttons, so a swapped pair of sliders fails.
        var sliders = sceneName == "SceneSurvival"
            ? new[] { STATICS.ENEMIES.GrenadeSlider, STATICS.ENEMIES.HeavyArmorySlider, STATICS.ENEMIES.AirSupportSlider }
            : new[] { STATICS.GM.GrenadeSlider, STATICS.GM.HeavyArmorySlider, STATICS.GM.AirSupportSlider };
        Assert.Equal(sliders, buttons.OrderBy(b => b.SupportTypeChosen).Select(b => b.Slider));

        var player = Single<Player>("Player");
        Assert.Same(grenadeMarker, player.GrenadeDragDropTargetObject);
        var flight = player.GrenadeObject.GetComponent<TweenPosition>();
        // The end of the flight is what sets off the blast. The handler is held by method name and
        // target, so exactly one must be there and point to this same grenade.
        Assert.Equal(nameof(Grenade.BlastMe), Assert.Single(flight.OnFinished).MethodName);
        Assert.Same(player.GrenadeObject.GetComponent<Grenade>(), flight.OnFinished[0].Target);

        var vehicle = Single<ApcTank>(StrikeTemplates.VehicleName);
        Assert.Same(armoryMarker, vehicle.TargetZoneObject);
        Assert.True(vehicle.BulletObject.IsTemplate);
        Assert.Equal("Bullet", vehicle.BulletObject.Tag);
        Assert.NotNull(vehicle.GetComponent<AudioSource>());
        // The camera sees the turret, so a player can watch it turn.
        var seen = Camera.main.WorldToScreenPoint(vehicle.TurretObject.Transform.Position);
        // Z above 0 means in front of the camera; without it, a point behind could still project
        // into the 1280 x 720 area and pass.
        Assert.True(seen.Z > 0 && seen.X is > 0 and < 1280 && seen.Y is > 0 and < 720, $"turret on screen at {seen}");

        var helicopter = Single<Helicopter>(StrikeTemplates.HelicopterName);
        Assert.Same(airMarker, helicopter.TargetObject);
        Assert.True(helicopter.Waypoints.Count >= 2);
        Assert.All(helicopter.Waypoints, w => Assert.True(w.CompareTag("Waypoint") && w.GetComponent<SphereCollider>().IsTrigger));
        var missile = helicopter.MissilePrefab;
        Assert.NotNull(missile.GetComponent<Rigidbody>());
        Assert.True(missile.GetComponent<SphereCollider>().IsTrigger);
        Assert.NotNull(missile.GetComponent<Missile>().SmokeObject);
        Assert.NotNull(missile.GetComponent<Missile>().ExplodePrefab.GetComponentInChildren<Explosion>());
    }

    [Fact]
    public void A_grenade_dragged_from_its_button_onto_the_field_is_thrown_and_blasts_there()
    {
        Load("Scene2");
        var button = GameObject.Find("GrenadeButton").GetComponent<DragDropTarget>();
        // A full slider means the strike is ready; the frame after it lets the button take notice
        // before it is pressed.
        button.Slider.Value = 1f;
        _game.Frames(1);
        var ui = _game.Runtime.Ui;
        var input = _game.Runtime.Input;
        // The drag takes three stages with frames between them: press on the button, move to the
        // field with the button held, release there. Setting them all in one frame would leave
        // just the last state to be seen.
        input.SetMouse(ui.Viewport.DesignToScreen(ui.GetDesignPosition(button.Transform)), true);
        _game.Frames(1);
        // The drop point is given in world units and projected, so the blast can later be compared
        // with the same 4 and 20.
        var s = Camera.main.WorldToScreenPoint(new Vector3(4f, 0f, 20f));
        input.SetMouse(new Vector2(s.X, s.Y), true);
        _game.Frames(2);
        input.SetMouse(new Vector2(s.X, s.Y), false);
        _game.Frames(1);
        Assert.True(STATICS.ThrowGrenade);

        Assert.True(_game.Host.RunUntil(() => GameObject.Find("GrenadeBlast(Clone)") != null, 30 * 3));
        var blast = GameObject.Find("GrenadeBlast(Clone)").Transform.Position;
        // With 0 decimals both sides are rounded to whole numbers: a blast at x 4.3 passes and one
        // at 4.6 fails.
        Assert.Equal(4f, blast.X, 0);
        Assert.Equal(20f, blast.Z, 0);
        Assert.False(STATICS.ThrowGrenade);
        var marker = GameObject.FindByPath("/" + Grenade.MarkerName).Transform.Position;
        // After the blast the marker must be back at the origin, ready for the next throw.
        Assert.Equal((0f, 0f), (marker.X, marker.Z));
        Assert.True(button.Slider.Value < 1f, "the strike recharges again");
    }

    [Theory]
    [InlineData("GrenadeButton")]
    [InlineData("ArmoryButton")]
    [InlineData("AirButton")]
    public void A_plain_click_on_a_ready_strike_picks_its_marker_up_and_the_next_click_on_the_field_launches(string name)
    {
        Load("Scene3");
        var button = GameObject.Find(name).GetComponent<DragDropTarget>();
        button.Slider.Value = 1f;
        _game.Frames(1);
        var ui = _game.Runtime.Ui;
        var input = _game.Runtime.Input;
        // Pressing and releasing at the same spot makes this a click and not a drag.
        var onButton = ui.Viewport.DesignToScreen(ui.GetDesignPosition(button.Transform));
        input.SetMouse(onButton, true);
        _game.Frames(1);
        input.SetMouse(onButton, false);
        _game.Frames(2);
        // One test body serves all three buttons, so the flags of the three strikes are checked
        // together.
        Assert.False(STATICS.GrenadeEnable || STATICS.ThrowGrenade || STATICS.ArmorySupportEnable || STATICS.AirSupportEnable, "a click on the button launches nothing");
        Assert.True(STATICS.GrenadeTargetEnable || STATICS.ArmorySupportTargetEnable || STATICS.AirSupportTargetEnable, "the marker is picked up");
        // Picking the marker up must not use the strike; the slider drops to 0 with the launch.
        Assert.Equal(1f, button.Slider.Value);

        var s = Camera.main.WorldToScreenPoint(new Vector3(-2f, 0f, 22f));
        // The pointer first moves to the field without a press, which gives the marker frames to
        // follow before the click comes.
        input.SetMouse(new Vector2(s.X, s.Y), false);
        _game.Frames(2);
        input.QueueClick(new Vector2(s.X, s.Y));
        _game.Frames(2);
        Assert.True(STATICS.ThrowGrenade || STATICS.GrenadeEnable || STATICS.ArmorySupportEnable || STATICS.AirSupportEnable, "the click on the field launches");
        Assert.Equal(0f, button.Slider.Value);
    }

    [Fact]
    public void The_hints_of_ready_strikes_lie_on_one_another_over_the_buttons()
    {
        Load("Scene1");
        var ui = _game.Runtime.Ui;
        var hints = new[] { "GrenadeButton", "ArmoryButton", "AirButton" }
            .Select(n => GameObject.Find(n).GetComponent<DragDropTarget>().TutorialObject.Transform.Find("Backdrop").GameObject.GetComponent<UISprite>())
            .Select(sprite => ui.GetRect(sprite))
            .ToList();
        // The three backdrops must have equal rectangles, so that a hint drawn later covers the
        // one below it completely.
        Assert.All(hints, r => Assert.Equal(hints[0], r));
        var buttons = new[] { "GrenadeButton", "AirButton" }.Select(n => ui.GetRect(GameObject.Find(n).GetComponent<UISprite>())).ToList();
        // The grenade button is taken as the leftmost and the air button as the rightmost. A hint
        // from 800 to 1200 spans buttons that reach from 820 to 1180.
        Assert.True(hints[0].X <= buttons[0].X && hints[0].X + hints[0].Width >= buttons[1].X + buttons[1].Width, "the hint spans the buttons");
        Assert.True(hints[0].X + hints[0].Width <= 1280f);
    }

    [Fact]
    public void A_launched_heavy_armory_leaves_nothing_of_its_marker_drawn_on_the_field()
    {
        Load("Scene1");
        var button = GameObject.Find("ArmoryButton").GetComponent<DragDropTarget>();
        var marker = GameObject.FindByPath("/HeavyArmoryTarget");
        button.Slider.Value = 1f;
        _game.Frames(1);
        var ui = _game.Runtime.Ui;
        var input = _game.Runtime.Input;
        input.SetMouse(ui.Viewport.DesignToScreen(ui.GetDesignPosition(button.Transform)), true);
        _game.Frames(1);
        var s = Camera.main.WorldToScreenPoint(new Vector3(2f, 0f, 18f));
        input.SetMouse(new Vector2(s.X, s.Y), true);
        _game.Frames(2);
        // The marker must be drawn during the drag; otherwise the empty list after the launch
        // would prove nothing.
        Assert.NotEmpty(DrawnBelow(marker));

        input.SetMouse(new Vector2(s.X, s.Y), false);
        _game.Frames(2);
        Assert.True(STATICS.ArmorySupportEnable);
        // Hiding the marker by deactivating it would fail here, so its renderers have to go while
        // the object stays active.
        Assert.True(marker.ActiveInHierarchy, "the zone stays on the field for the vehicle");
        Assert.Empty(DrawnBelow(marker));
    }

    /// <summary>
    /// Walks the tree from the root down and collects the names of objects whose mesh renderer is
    /// active and enabled. Those without a renderer add nothing, but their children are still
    /// visited.
    /// </summary>
    private static List<string> DrawnBelow(GameObject root)
    {
        var drawn = new List<string>();
        void Walk(GameObject obj)
        {
            var mesh = obj.GetComponent<MeshRenderer>();
            if (mesh != null && mesh.IsActiveAndEnabled) drawn.Add(obj.Name);
            foreach (var child in obj.Transform.Children) Walk(child.GameObject);
        }
        Walk(root);
        return drawn;
    }

    /// <summary>
    /// Press and release get a frame each, so the key is seen going down and up. Without the second
    /// frame, a following tap of the same key could look like one long press.
    /// </summary>
    private void Tap(Engine.Input.Key key)
    {
        _game.Runtime.Input.SetKey(key, true);
        _game.Frames(1);
        _game.Runtime.Input.SetKey(key, false);
        _game.Frames(1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_during_a_strike_drag_calls_the_strike_off_and_does_not_pause(bool fromKeyboard)
    {
        Load("Scene2");
        var button = GameObject.Find("AirButton").GetComponent<DragDropTarget>();
        button.Slider.Value = 1f;
        _game.Frames(1);
        var s = Camera.main.WorldToScreenPoint(new Vector3(-3f, 0f, 25f));
        var input = _game.Runtime.Input;
        // Both ways must lead to the same state: the key picks the marker up with no mouse button
        // held, while the mouse has to drag it from the button.
        if (fromKeyboard)
        {
            input.SetMouse(new Vector2(s.X, s.Y), false);
            Tap(Engine.Input.Key.Three);
        }
        else
        {
            var ui = _game.Runtime.Ui;
            input.SetMouse(ui.Viewport.DesignToScreen(ui.GetDesignPosition(button.Transform)), true);
            _game.Frames(1);
            input.SetMouse(new Vector2(s.X, s.Y), true);
            _game.Frames(2);
        }
        Assert.True(STATICS.AirSupportTargetEnable);

        Tap(Engine.Input.Key.Escape);
        // In the mouse case the button is still held when Esc is pressed. Letting go over the
        // field afterwards must not launch the strike that was just called off.
        input.SetMouse(new Vector2(s.X, s.Y), false);
        _game.Frames(2);
        Assert.False(STATICS.AirSupportTargetEnable);
        Assert.False(STATICS.AirSupportEnable);
        Assert.False(STATICS.GAMEPAUSED);
        Assert.Equal(1f, Time.timeScale);
        // A cancelled strike costs nothing, so the slider is still full.
        Assert.Equal(1f, button.Slider.Value);

        // The next Esc, with nothing dragged, pauses.
        Tap(Engine.Input.Key.Escape);
        Assert.True(STATICS.GAMEPAUSED);
    }
}
