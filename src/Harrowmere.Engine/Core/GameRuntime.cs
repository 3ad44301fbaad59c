using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Storage;
using Harrowmere.Engine.Timers;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Core;

/// <summary>
/// One running game: scenes, clocks, timers, physics, navigation, input, audio and the store. The static
/// facades (<see cref="Time"/>, <see cref="Physics.Physics"/>, <see cref="Input.Input"/>, ...) forward to
/// <see cref="Current"/>; a test makes a runtime of its own and disposes of it afterwards.
/// <para>Frame order (<see cref="StepFrame"/>): timer ticks; work posted to the main thread; starts of new behaviours; physics steps (behaviours'
/// physics step, rigid bodies, trigger and collision events); input and pointer routing; starts, then every
/// behaviour's frame step; navigation agents and animation; delayed calls and routines; destruction; one
/// step of a scene load. The host draws after that.</para>
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime _threadCurrent;
    private static GameRuntime _globalCurrent;
    private Exception _firstException;
    private object _session;

    public GameRuntime(IClock clock = null, IKeyValueStore store = null, IAudioOutput audio = null, int seed = 0)
    {
        Clock = clock ?? new VirtualClock();
        Timers = new TimerHub(Clock);
        MainThread = new MainThreadQueue();
        Time = new TimeState();
        Log = new LogSink();
        Seed = seed;
        Random = new Random(seed);
        Store = store ?? new MemoryKeyValueStore();
        Audio = audio ?? new SilentAudioOutput();
        Lifecycle = new LifecycleManager(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        PhysicsWorld = new PhysicsWorld(this);
        Navigation = new NavigationSystem();
        Animation = new AnimationSystem();
        Input = new InputState();
        Rendering = new RenderRegistry();
        Ui = new UiSystem(this);
        MakeCurrent();
    }

    /// <summary>The runtime the facades talk to (the last one made current).</summary>
    public static GameRuntime Current => _threadCurrent ?? _globalCurrent;

    public void MakeCurrent()
    {
        _globalCurrent = this;
        _threadCurrent = this;
    }

    public IClock Clock { get; }
    public TimerHub Timers { get; }

    /// <summary>Work posted from other threads, run by the frame loop right after the timer ticks.</summary>
    public MainThreadQueue MainThread { get; }
    public TimeState Time { get; }
    public LogSink Log { get; }

    /// <summary>What the last frame step did and where its time went.</summary>
    public FrameProfile LastFrame { get; } = new();
    public Random Random { get; set; }

    /// <summary>The seed the runtime was made with, for services that keep a random sequence of their own apart from <see cref="Random"/>.</summary>
    public int Seed { get; }
    public IKeyValueStore Store { get; set; }
    public IAudioOutput Audio
    {
        get => _audio;
        set
        {
            _audio = value;
            _audio.Paused = _audioPaused;
        }
    }

    private IAudioOutput _audio;
    private bool _audioPaused;

    /// <summary>While true the game's sound holds (see <see cref="Audio.AudioListener.pause"/>).</summary>
    public bool AudioPaused
    {
        get => _audioPaused;
        set
        {
            _audioPaused = value;
            _audio.Paused = value;
        }
    }
    public SceneManager Scenes { get; }
    public PhysicsWorld PhysicsWorld { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public InputState Input { get; }
    public RenderRegistry Rendering { get; }
    public UiSystem Ui { get; }
    internal LifecycleManager Lifecycle { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>Window (or virtual screen) size in pixels, for camera rays and the interface's scaling.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Platform the game believes it runs on; tests switch it to drive the touch paths.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Two-letter language of the operating system ("en", "tr", ...), for the first start's language choice.</summary>
    public string SystemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>
    /// The game's own state for this runtime, made with <c>new T()</c> on first use. The engine keeps it without
    /// knowing what it holds, so that two runtimes never share a game's run state.
    /// </summary>
    public T Session<T>() where T : class, new()
    {
        if (_session is T session) return session;
        if (_session != null)
            throw new InvalidOperationException($"This runtime's session is a {_session.GetType().Name}, not a {typeof(T).Name}.");
        session = new T();
        _session = session;
        return session;
    }

    /// <summary>
    /// Whether the game fills the screen. A windowed host writes its window's state here every frame and
    /// switches the window when the game changes it; without a window it is only remembered.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>Set when the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>When true, the first exception thrown by a behaviour is rethrown at the end of the frame (tests want this).</summary>
    public bool RethrowBehaviourExceptions { get; set; }

    internal void ReportException(Exception e) => _firstException ??= e;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds. A virtual clock is advanced by the same amount.</summary>
    public void StepFrame(float unscaledDelta)
    {
        MakeCurrent();
        if (Clock is VirtualClock virtualClock) virtualClock.Advance(unscaledDelta);
        Time.BeginFrame(unscaledDelta);
        var profile = LastFrame;
        profile.Begin(Log.LinesWritten);

        Timers.RunDueTicks();
        MainThread.RunPending();
        profile.Mark(FramePhase.Timers);
        Lifecycle.RunPendingStarts();
        profile.Mark(FramePhase.Starts);

        Time.DropBacklog(8);
        while (Time.TakeFixedStep())
        {
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            PhysicsWorld.Step(TimeState.FixedStep);
            Time.InFixedStep = false;
            profile.CountPhysicsStep();
        }
        profile.Mark(FramePhase.Physics);

        Input.BeginFrame();
        Ui.RoutePointer();
        profile.Mark(FramePhase.Input);

        Lifecycle.RunPendingStarts();
        profile.Mark(FramePhase.Starts);
        Lifecycle.RunUpdates();
        profile.Mark(FramePhase.Updates);
        Navigation.Step(Time.FrameDelta);
        profile.Mark(FramePhase.Navigation);
        Animation.Step(Time.FrameDelta);
        Audio.Update(Time.UnscaledDeltaTime);
        profile.Mark(FramePhase.Animation);

        Scheduler.RunDue();
        profile.Mark(FramePhase.Scheduled);
        Lifecycle.ProcessDestroyQueue();
        Scenes.StepLoad();
        profile.Mark(FramePhase.Destroy);
        profile.End(Log.LinesWritten);

        if (RethrowBehaviourExceptions && _firstException != null)
        {
            var e = _firstException;
            _firstException = null;
            throw new InvalidOperationException("A behaviour failed during the frame: " + e.Message, e);
        }
    }

    /// <summary>The length of one frame at the target frame rate.</summary>
    public float FrameLength => 1f / Math.Max(1, Time.TargetFrameRate);

    public void Dispose()
    {
        if (Scenes.ActiveScene != null) Lifecycle.UnloadScene(Scenes.ActiveScene);
        Log.Dispose();
        (Store as IDisposable)?.Dispose();
        if (_globalCurrent == this) _globalCurrent = null;
        if (_threadCurrent == this) _threadCurrent = null;
    }
}
