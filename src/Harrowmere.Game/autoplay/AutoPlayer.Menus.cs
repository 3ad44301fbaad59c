using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Game.AutoPlay;

// In the menu: accept the privacy notice, open the campaign map and press Play on the chosen level,
// clicking each button as a person would (press, then release over it).
public sealed partial class AutoPlayer
{
    // The buttons that lead from the menu into a battle, most urgent first; each is clicked only while shown.
    private static readonly string[] MenuPath =
    {
        "/MainMenu/PrivacyWindow/Close",
        "/MainMenu/MapScreen/Play",
        "/MainMenu/MainScreen/ButtonSet/Campaign",
    };

    private GameObject _menuPress;

    /// <summary>Clicks its way through the menu; true while it owns the pointer this frame.</summary>
    private bool Menu(GameRuntime runtime)
    {
        if (_menuPress != null)
        {
            // Second frame of the click: let go over the same button.
            var pressed = _menuPress;
            _menuPress = null;
            if (pressed.Exists()) runtime.Input.SetMouse(ScreenOf(runtime, pressed), false);
            return true;
        }
        foreach (var path in MenuPath)
        {
            var button = GameObject.FindByPath(path);
            if (!button.IsShown()) continue;
            var box = button.GetComponent<BoxCollider>();
            if (box == null || !box.Enabled) continue;
            _menuPress = button;
            _pointer = ScreenOf(runtime, button);
            runtime.Input.SetMouse(_pointer, true);
            return true;
        }
        return false;
    }
}
