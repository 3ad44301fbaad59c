using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Menus;

/// <summary>The settings page's fullscreen switch: shows the window's state (F11 changes it too) and flips it when clicked.</summary>
public sealed class FullscreenSwitch : Behaviour
{
    public GameObject OnLook;
    public GameObject OffLook;

    protected override void Update()
    {
        bool full = GameRuntime.Current.Fullscreen;
        OnLook.SetActiveIfPresent(full);
        OffLook.SetActiveIfPresent(!full);
    }

    public void Toggle()
    {
        var runtime = GameRuntime.Current;
        runtime.Fullscreen = !runtime.Fullscreen;
        UIObject.Instance?.ButtonStandartSound();
        Update();
    }
}
