using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

/// <summary>An engine fixture with an interface root and helpers to place buttons and drive the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    private readonly EngineFixture _engine = new();

    public UiFixture()
    {
        Root = new GameObject("UI Root") { Layer = Layers.Ui };
        Root.AddComponent<UIRoot>();
    }

    public GameRuntime Runtime => _engine.Runtime;
    public GameObject Root { get; }

    public void Frames(int n) => _engine.Frames(n);

    /// <summary>A pressable object with a sprite and an event recorder, centred at a design point.</summary>
    public (GameObject go, PointerRecorder events) Button(string name, Vector2 centre, Vector2 size, GameObject parent = null, int depth = 0)
    {
        var go = (parent ?? Root).CreateChild(name);
        go.Layer = Layers.Ui;
        go.Transform.LocalPosition = new Vector3(centre, 0f);
        var sprite = go.AddComponent<UISprite>();
        sprite.Size = size;
        sprite.Depth = depth;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        return (go, go.AddComponent<PointerRecorder>());
    }

    /// <summary>A touch zone covering the whole design space.</summary>
    public GameObject TouchZone(int depth = -10)
    {
        var (go, _) = Button("TouchZone", new Vector2(640, 360), new Vector2(1280, 720), depth: depth);
        go.AddComponent<UITouchZone>();
        return go;
    }

    public void MouseDown(Vector2 at)
    {
        Runtime.Input.SetMouse(at, true);
        Frames(1);
    }

    public void MouseUp(Vector2 at)
    {
        Runtime.Input.SetMouse(at, false);
        Frames(1);
    }

    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp(at);
    }

    public void Touches(params Touch[] touches)
    {
        Runtime.Input.SetTouches(touches);
        Frames(1);
    }

    public void Dispose() => _engine.Dispose();
}
