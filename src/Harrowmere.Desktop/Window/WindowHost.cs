using System.Diagnostics;
using System.Globalization;
using Harrowmere.Desktop.Audio;
using Harrowmere.Desktop.CommandLine;
using Harrowmere.Desktop.Hosting;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Engine.Core;
using Harrowmere.Game.AutoPlay;
using Raylib_cs;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// The game in a window: opens it, runs the frame loop on the real clock at the game's frame rate (input, one
/// engine frame, the 3D picture, the interface), and on the way out saves the window's place, writes the
/// screenshot when one was asked for and closes the devices.
/// </summary>
public sealed partial class WindowHost
{
    public const string Title = "Harrowmere";

    /// <summary>Longest frame the game is told about: after a stall it slows down instead of jumping ahead.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly GameRuntime _runtime;
    private readonly HostOptions _options;
    private readonly RunMonitor _monitor;
    private readonly string _dataDir;
    private readonly TextWriter _err;
    private readonly StartupTimeline _timeline;
    private readonly WindowInput _input = new();
    private readonly FramePacer _pacer = new();
    private MultisampleCanvas _canvas;
    private MultisampleGuard _multisample;
    private readonly WorldRenderer _world = new();
    private readonly Ui.InterfaceRenderer _interface = new();
    private WindowSettings _settings;
    private readonly Action _pollInput;
    private int _targetFps;
    private bool _focused = true;
    private bool _everFocused;
    private Scene _lastSceneShown;

    public WindowHost(GameRuntime runtime, HostOptions options, RunMonitor monitor, string dataDir, TextWriter err, StartupTimeline timeline = null)
    {
        _timeline = timeline ?? new StartupTimeline();
        _pollInput = () =>
        {
            Raylib.PollInputEvents();
            _input.Sample();
        };
        _runtime = runtime;
        _options = options;
        _monitor = monitor;
        _dataDir = dataDir;
        _err = err;
    }

    /// <summary>The renderer, for the benchmark's draw-call and timing figures.</summary>
    public WorldRenderer World => _world;

    /// <summary>Raised when the window loses (false) or regains (true) the keyboard focus.</summary>
    public event Action<bool> FocusChanged;

    /// <summary>
    /// Runs the game in the window. <paramref name="gameReady"/>, when given, waits for the game's content and
    /// store, made ready on another thread while the window opens and its renderer loads; an exit code from it
    /// refuses the run, and the window closes again without leaving anything in the data folder.
    /// </summary>
    public int Run(Func<int?> gameReady = null)
    {
        bool opened = Open();
        bool ready = false;
        IDisposable audio = null;
        try
        {
            if (opened)
            {
                _timeline.Mark("window");
                DrawSplash();
                _world.Load(message => _runtime.Log.Write("warning", message));
                _timeline.Mark("renderer");
            }
            int? refused = gameReady?.Invoke();
            if (refused.HasValue) return refused.Value;
            ready = true;
            if (!opened)
            {
                _err.WriteLine("Harrowmere: the window could not be opened (no usable display or graphics driver): run with --headless, or under a virtual display with xvfb-run.");
                return ExitCodes.NoDisplay;
            }
            _targetFps = Math.Max(1, _runtime.Time.TargetFrameRate);
            _interface.Load(_runtime, _dataDir);
            _timeline.Mark("interface");
            var output = RaylibAudioOutput.Open(_runtime.Log);
            _runtime.Audio = output;
            audio = output as IDisposable;
            _timeline.Mark("audio");
            return Loop();
        }
        finally
        {
            if (opened)
            {
                if (ready) SaveSettings();
                _interface.Unload();
                _world.Unload();
                _canvas?.Dispose();
                _input.Dispose();
                audio?.Dispose();
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>A first picture at once, while the interface's fonts and pictures are being made.</summary>
    private static void DrawSplash()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(24, 28, 34, 255));
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int size = Math.Max(20, height / 12);
        int textWidth = Raylib.MeasureText(Title, size);
        Raylib.DrawText(Title, (width - textWidth) / 2, height / 2 - size, size, new Color(230, 200, 120, 255));
        Raylib.EndDrawing();
    }

    private bool Open()
    {
        _settings = WindowSettings.Load(_dataDir, message => _runtime.Log.Write("warning", message));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Route(_runtime.Log);
        NativeHeap.KeepFreedMemory();
        // The window has one sample a pixel: the multisampled picture is drawn off screen (see MultisampleCanvas).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A screenshot run shows exactly the size it was asked for, whatever the last window was.
        bool fixedSize = _options.Screenshot != null;
        int width = fixedSize ? WindowSettings.DefaultWidth : _settings.Width;
        int height = fixedSize ? WindowSettings.DefaultHeight : _settings.Height;
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // Esc belongs to the game (pause, close a panel), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!fixedSize)
        {
            if (_settings.X.HasValue && _settings.Y.HasValue && OnSomeMonitor(_settings.X.Value, _settings.Y.Value))
                Raylib.SetWindowPosition(_settings.X.Value, _settings.Y.Value);
            if (_settings.Fullscreen) ToggleFullscreen();
        }
        // The loop waits for the next frame itself, reading input meanwhile (see FramePacer).
        Raylib.SetTargetFPS(0);
        return true;
    }

    private int Loop()
    {
        var player = _options.AutoPlay ? new AutoPlayer { ShopWhenPlaying = _options.AutoPlayShop } : null;
        _canvas = MultisampleCanvas.TryCreate(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out string noMultisampling);
        if (_canvas != null) _multisample = new MultisampleGuard(SwitchMultisampling);
        else _runtime.Log.Write("warning", $"Drawing without multisampling: {noMultisampling}");
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            _runtime.ScreenWidth = width;
            _runtime.ScreenHeight = height;
            _input.Feed(_runtime, mouse: player == null);
            if (player != null) player.GoOnAfterBattle = _monitor.WantsAnotherBattle;
            player?.BeforeFrame(_runtime);
            HandleDesktopKeys();
            TrackFocus();

            float delta = first ? _runtime.FrameLength : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            first = false;
            _runtime.StepFrame(delta);
            _monitor.FrameDone(_runtime);
            bool last = _monitor.ShouldStop(_runtime, runToLimit: true);

            // While the first scene is still being built there is nothing but the sky to draw: the splash stays
            // up instead, and the software driver's buffer swaps are saved for the first real frame.
            if (last || _lastSceneShown != null || _runtime.Scenes.ActiveScene != null)
            {
                Raylib.BeginDrawing();
                _canvas?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                _world.Draw(_runtime, width, height);
                _interface.Draw(_runtime, width, height);
                UpdateCursor();
                _canvas?.Present();
                if (last && _options.Screenshot != null && !WriteScreenshot(_options.Screenshot))
                {
                    Raylib.EndDrawing();
                    return ExitCodes.Failed;
                }
                Raylib.EndDrawing();
                // EndDrawing polls the window too: what that poll brought (typed characters, key presses) is noted now.
                _input.Sample();
                NoteFirstFrameOfScene();
            }
            if (last) return ExitCodes.Ok;

            // The game sets its frame rate once its scenes run.
            if (_runtime.Time.TargetFrameRate > 0) _targetFps = _runtime.Time.TargetFrameRate;
            // Until the first scene shows there is only the splash to look at: its build steps follow one another at once.
            if (_lastSceneShown == null && _runtime.Scenes.CurrentLoad != null) _pollInput();
            else
            {
                _pacer.Wait(_targetFps, _pollInput);
                _multisample?.FrameDone(_pacer.WorkSeconds, _targetFps);
            }
        }
        if (_options.Screenshot != null)
            _err.WriteLine("Harrowmere: the window was closed before the run ended, so no screenshot was written.");
        return ExitCodes.Ok;
    }

    private void SwitchMultisampling(bool on)
    {
        _canvas.On = on;
        string ms = (_pacer.WorkSeconds * 1000.0).ToString("0", CultureInfo.InvariantCulture);
        _runtime.Log.Write("info", on
            ? $"Multisampling switched on again: frames take {ms} ms, well within the {_targetFps} frames a second"
            : $"Multisampling switched off to hold {_targetFps} frames a second: frames took {ms} ms");
    }

    /// <summary>Logs how long after the start each scene's first frame appeared: the start-up figure players feel.</summary>
    private void NoteFirstFrameOfScene()
    {
        var scene = _runtime.Scenes.ActiveScene;
        if (scene == null || scene == _lastSceneShown) return;
        bool firstScene = _lastSceneShown == null;
        _lastSceneShown = scene;
        if (firstScene) _timeline.Mark("first frame");
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _runtime.Log.Write("info", string.Create(CultureInfo.InvariantCulture, $"First frame of {scene.Name} drawn {sinceStart:0} ms after the start"));
        if (firstScene) _runtime.Log.WriteToFile("info", "Start-up steps: " + _timeline.Describe(sinceStart));
    }

    private void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        FocusChanged?.Invoke(focused);
        // Only a focus the window really had can be lost: a virtual display without a window manager never
        // gives focus, and its battles must not pause by themselves.
        if (focused) _everFocused = true;
        else if (_everFocused) Harrowmere.Game.GameBootstrap.OnFocusLost();
    }
}
