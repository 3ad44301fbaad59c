/*
 * Tests how the built-in player aims: it picks the nearest living zombie, holds the mouse button
 * on the ground beneath it, and avoids pressing on the interface. The constructor sets up a field,
 * a soldier and a touch zone covering the screen. Step alternates the player's decision with a
 * runtime frame, and the tests then read the chosen target and the simulated mouse.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.Enemies;

namespace Harrowmere.Game.Tests.AutoPlay;

public sealed class AutoPlayerTests : IDisposable
{
    private readonly CombatFixture _f = new();
    private readonly FieldKit _field;
    private readonly AutoPlayer _player = new();
    private readonly GameObject _ui;

    public AutoPlayerTests()
    {
        _field = new FieldKit(_f);
        // Aim lines start at this point, so the soldier position used in the button test must
        // match it.
        _f.Object("Player", new Vector3(0, 0, -0.5f));
        _ui = _f.Object("UI Root");
        _ui.Layer = Layers.Ui;
        _ui.AddComponent<UIRoot>();
        var zone = _ui.CreateChild("TouchZone");
        zone.Layer = Layers.Ui;
        // Centred at 640, 360 with a size of 1280 by 720, the zone spans the whole design screen,
        // so a press off any button lands on it.
        zone.Transform.LocalPosition = new Vector3(640, 360, 0);
        zone.AddComponent<BoxCollider>().Size = new Vector3(1280, 720, 1);
        zone.AddComponent<UITouchZone>();
    }

    public void Dispose() => _f.Dispose();

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _player.BeforeFrame(_f.Runtime);
            _f.Runtime.StepFrame(_f.Frame);
        }
    }

    [Fact]
    public void It_holds_the_button_on_the_ground_under_the_nearest_living_zombie()
    {
        // The farther zombie is spawned first, so choosing by spawn order would fail: it stands
        // about 31 units from the soldier, the other about 14.
        var far = EnemyKit.Spawn(EnemyKit.Template(), new Vector3(-5, 0, 30));
        var near = EnemyKit.Spawn(EnemyKit.Template(), new Vector3(6, 0, 12));
        Step(2);
        Assert.Same(near, _player.Target);
        Assert.True(Engine.Input.Input.GetMouseButton(0));
        Assert.Equal(_field.Screen(new Vector3(6, 0, 12)), _f.Runtime.Input.MousePosition);

        near.IsAlive = false;
        Step(2);
        Assert.Same(far, _player.Target);

        far.IsAlive = false;
        Step(2);
        Assert.Null(_player.Target);
        // With no target left the button must be released, or the soldier would go on firing at an
        // empty field.
        Assert.False(_f.Runtime.Input.MouseHeld);
    }

    [Fact]
    public void It_never_presses_where_a_button_lies_over_the_field_but_aims_along_the_same_line()
    {
        var covered = EnemyKit.Spawn(EnemyKit.Template(), new Vector3(6, 0, 12));
        // An uncovered zombie offers an easy way out; the player must keep the nearer one and
        // shift its aim instead.
        EnemyKit.Spawn(EnemyKit.Template(), new Vector3(-8, 0, 25));
        var button = _ui.CreateChild("Button");
        button.Layer = Layers.Ui;
        // Interface positions are in design units, so the zombie's screen point is converted to
        // centre the button right over it.
        var design = _f.Runtime.Ui.Viewport.ScreenToDesign(_field.Screen(new Vector3(6, 0, 12)));
        button.Transform.LocalPosition = new Vector3(design, 0);
        button.AddComponent<BoxCollider>().Size = new Vector3(120, 120, 1);
        Step(2);

        Assert.Same(covered, _player.Target);
        var pointer = _f.Runtime.Input.MousePosition;
        var under = _f.Runtime.Ui.HitTest(_f.Runtime.Ui.Viewport.ScreenToDesign(pointer));
        Assert.NotNull(under.GetComponent<UITouchZone>());
        // The pressed ground point lies on the line from the soldier through the zombie.
        var ray = _field.Camera.ScreenPointToRay(new Vector3(pointer, 0));
        // The ray is limited to the ground layer, so a zombie standing in the way cannot be taken
        // for the pressed point.
        Assert.True(Physics.Raycast(ray, out var hit, 300, 1 << Layers.Ground));
        var soldier = new Vector3(0, 0, -0.5f);
        var a = Vector3.Normalize(new Vector3(hit.Point.X, 0, hit.Point.Z) - soldier);
        var b = Vector3.Normalize(new Vector3(6, 0, 12) - soldier);
        // Both directions are flat unit vectors, so a dot product above 0.999 means they differ by
        // less than about 2.6 degrees.
        Assert.True(Vector3.Dot(a, b) > 0.999f);
    }

    [Fact]
    public void It_lets_go_while_the_game_is_paused()
    {
        EnemyKit.Spawn(EnemyKit.Template(), new Vector3(0, 0, 20));
        Step(2);
        Assert.True(_f.Runtime.Input.MouseHeld);
        // The zombie is still alive, so the pause alone must make the player let go, and within a
        // single frame.
        Time.timeScale = 0f;
        Step(1);
        Assert.False(_f.Runtime.Input.MouseHeld);
    }
}
