/*
 * Sets up a main camera and a ground hit zone in a CombatFixture's scene and feeds mouse and touch
 * input to its runtime. Screen projects a world point through the camera, so a test can aim at a
 * place on the field. The input methods only set the state; the test must step the fixture's
 * frames for the game to see it.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Game.Tests;

/// <summary>A camera over a ground hit zone, as in the battle scenes, and the screen points of world points.</summary>
internal sealed class FieldKit
{
    public FieldKit(CombatFixture f)
    {
        Fixture = f;
        var camera = f.Object("Main Camera", new Vector3(0, 9, -12), "MainCamera");
        // Looks down at about 20 degrees: 9 units of drop over 24.5 of depth.
        camera.Transform.LookAt(new Vector3(0, 0, 12.5f));
        Camera = camera.AddComponent<Camera>();
        Zone = f.Object("HitZoneField", new Vector3(0, 0, 31), "hitzone");
        Zone.Layer = Layers.Ground;
        var box = Zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred at z 31, the zone covers z 1 to 61 and x -25 to 25.
        box.Size = new Vector3(50, 0.1f, 60);
    }

    public CombatFixture Fixture { get; }
    public Camera Camera { get; }
    public GameObject Zone { get; }

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void Mouse(Vector3 world, bool held) => Fixture.Runtime.Input.SetMouse(Screen(world), held);

    public void MouseAt(Vector2 screen, bool held) => Fixture.Runtime.Input.SetMouse(screen, held);

    public void Touch(Vector2 screen, TouchPhase phase, int finger = 0) =>
        Fixture.Runtime.Input.SetTouches(new[] { new Touch(finger, screen, phase) });

    public void Touches(params Touch[] touches) => Fixture.Runtime.Input.SetTouches(touches);

    public void NoTouches() => Fixture.Runtime.Input.SetTouches(Array.Empty<Touch>());
}
