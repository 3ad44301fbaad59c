using System.Numerics;
using Harrowmere.Engine.UI;
using Raylib_cs;

namespace Harrowmere.Desktop.Window;

public sealed partial class WindowHost
{
    private bool _wasToggleKey;
    private MouseCursor _cursor = MouseCursor.Default;

    /// <summary>F11 and Alt+Enter switch between the window and fullscreen.</summary>
    private void HandleDesktopKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool toggle = Raylib.IsKeyDown(KeyboardKey.F11) || (alt && (Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter)));
        if (toggle && !_wasToggleKey) ToggleFullscreen();
        _wasToggleKey = toggle;
        // The settings page asks by changing the runtime's flag; the window's own state is written back after.
        if (_runtime.Fullscreen != _fullscreenShown && _runtime.Fullscreen != IsFullscreen) ToggleFullscreen();
        _fullscreenShown = _runtime.Fullscreen = IsFullscreen;
    }

    private bool _fullscreenShown;

    private void ToggleFullscreen()
    {
        if (!IsFullscreen) RememberWindow();
        // Borderless fullscreen keeps the desktop's resolution, so switching is instant and safe.
        Raylib.ToggleBorderlessWindowed();
        _settings.Fullscreen = IsFullscreen;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void RememberWindow()
    {
        _settings.Width = Raylib.GetScreenWidth();
        _settings.Height = Raylib.GetScreenHeight();
        var position = Raylib.GetWindowPosition();
        _settings.X = (int)position.X;
        _settings.Y = (int)position.Y;
    }

    private void SaveSettings()
    {
        if (_settings == null || !Raylib.IsWindowReady() || _options.Screenshot != null) return;
        _settings.Fullscreen = IsFullscreen;
        if (!_settings.Fullscreen) RememberWindow();
        _settings.Clamp();
        _settings.Save(_dataDir, message => _runtime.Log.Write("warning", message));
    }

    private static bool OnSomeMonitor(int x, int y)
    {
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            // At least the title bar's corner must be on a screen, or the window could not be grabbed.
            if (x >= origin.X - 50 && y >= origin.Y && x < origin.X + w - 50 && y < origin.Y + h - 50) return true;
        }
        return false;
    }

    /// <summary>A crosshair where a click would reach the battlefield (its touch zone), the arrow over everything else.</summary>
    private void UpdateCursor()
    {
        var ui = _runtime.Ui;
        bool overField = false;
        if (ui.HasTouchZone && Raylib.IsCursorOnScreen())
        {
            var hit = ui.HitTest(ui.Viewport.ScreenToDesign(Raylib.GetMousePosition()));
            overField = hit != null && hit.GetComponent<UITouchZone>() != null;
        }
        var wanted = overField ? MouseCursor.Crosshair : MouseCursor.Default;
        if (wanted == _cursor) return;
        _cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    /// <summary>Reads the finished picture before it is shown and writes it as a PNG at the full path asked for.</summary>
    private bool WriteScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        string path = Path.GetFullPath(file);
        try
        {
            string folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"Harrowmere: cannot write the screenshot to \"{path}\": {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written)
        {
            _err.WriteLine($"Harrowmere: cannot write the screenshot to \"{path}\".");
            return false;
        }
        _runtime.Log.Write("info", "Screenshot written to " + path);
        return true;
    }
}
