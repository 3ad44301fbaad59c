using Harrowmere.Engine.Core;

namespace Harrowmere.Game.Cloud;

/// <summary>
/// A game-services client whose account is a folder: the local user is signed in once the folder exists (or can be
/// made) and can be written, and each saved game is a file in it with its metadata beside it. Point it at a folder
/// that a sync tool keeps in step and the saves travel between machines. Requests run on the thread pool; each
/// completion is posted to the main thread of the runtime that made the request, or, after the timeout, completes
/// with the timeout status instead.
/// </summary>
public sealed partial class FolderGameServicesClient : IGameServicesClient
{
    /// <summary>How long a request may take before it completes with the timeout status.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly Func<string> _folder;
    private GameServicesConfiguration _configuration;
    private volatile string _signedInFolder;
    private int _inFlight;

    /// <param name="folder">Gives the account folder at each request, so a change in the settings holds at once.</param>
    public FolderGameServicesClient(Func<string> folder)
    {
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
    }

    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>How long a request waits first while <see cref="CloudFaults.Slow"/> is acted out.</summary>
    public TimeSpan SlowDelay { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The faults acted out by the following requests.</summary>
    public CloudFaults Faults { get; set; }

    public bool DebugLogEnabled { get; set; }

    /// <summary>Requests started whose completion has not run yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>The account folder requests use now.</summary>
    public string Folder => _folder();

    /// <summary>Signed in to the folder in use: choosing another folder means signing in again.</summary>
    public bool IsSignedIn => _signedInFolder != null && string.Equals(_signedInFolder, Folder, StringComparison.Ordinal);

    public void Initialize(GameServicesConfiguration configuration) =>
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public void SignIn(Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        string folder = Folder;
        CloudFaults faults = Faults;
        Run(token => TrySignIn(folder, faults, token), outcome =>
        {
            if (outcome.Status != SavedGameStatus.Success)
            {
                Debug.LogWarning($"Cloud sign-in failed: {outcome.Problem}");
            }
            else
            {
                _signedInFolder = folder;
                if (DebugLogEnabled) Debug.Log($"Cloud: signed in to the folder {folder}.");
            }
            completion(outcome.Status == SavedGameStatus.Success);
        });
    }

    public void OpenWithAutomaticConflictResolution(string name, SavedGameSource source, ConflictPolicy policy,
        Action<SavedGameStatus, SavedGameMetadata> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!CheckRequest(name, null, out var refused))
        {
            Deliver(() => completion(refused, null));
            return;
        }
        string folder = Folder;
        CloudFaults faults = Faults;
        Run(token => Open(folder, name, faults, token), outcome =>
        {
            Report("open", name, outcome);
            completion(outcome.Status, outcome.Game);
        });
    }

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameStatus, byte[]> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!CheckRequest(game?.Name, game, out var refused))
        {
            Deliver(() => completion(refused, null));
            return;
        }
        CloudFaults faults = Faults;
        Run(token => Read(game, faults, token), outcome =>
        {
            Report("read", game.Name, outcome);
            completion(outcome.Status, outcome.Status == SavedGameStatus.Success ? outcome.Bytes : null);
        });
    }

    public void CommitUpdate(SavedGameMetadata game, SavedGameUpdate update, byte[] content,
        Action<SavedGameStatus, SavedGameMetadata> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        if (!CheckRequest(game?.Name, game, out var refused) || content == null)
        {
            Deliver(() => completion(content == null ? SavedGameStatus.BadInputError : refused, null));
            return;
        }
        byte[] copy = (byte[])content.Clone();
        CloudFaults faults = Faults;
        Run(token => Commit(game, update ?? SavedGameUpdate.Empty, copy, faults, token), outcome =>
        {
            Report("commit", game.Name, outcome);
            completion(outcome.Status, outcome.Game);
        });
    }

    // Failures always get a line, since the controller's own lines carry only the status.
    private void Report(string request, string name, Outcome outcome)
    {
        if (outcome.Status != SavedGameStatus.Success)
            Debug.LogWarning($"Cloud: {request} of \"{name}\" failed: {outcome.Problem}");
        else if (DebugLogEnabled)
            Debug.Log($"Cloud: {request} of \"{name}\" done ({outcome.Game?.Size ?? outcome.Bytes?.Length ?? 0} bytes).");
    }

    // Requests other than sign-in need the configuration, a signed-in user, a plain name and, after an open, its game.
    private bool CheckRequest(string name, SavedGameMetadata game, out SavedGameStatus status)
    {
        bool opened = game == null || game.Folder != null;
        if (_configuration == null || !_configuration.SavedGamesEnabled || !IsValidName(name) || !opened) status = SavedGameStatus.BadInputError;
        else if (!IsSignedIn) status = SavedGameStatus.AuthenticationError;
        else status = SavedGameStatus.Success;
        return status == SavedGameStatus.Success;
    }

    private static void Deliver(Action completion) => GameRuntime.Current.MainThread.Post(completion);

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool and posts <paramref name="deliver"/> with its outcome to the
    /// main thread, exactly once: when the timeout comes first the work is told to stop and the outcome is a timeout;
    /// when the work throws, an internal error.
    /// </summary>
    private void Run(Func<CancellationToken, Outcome> work, Action<Outcome> deliver)
    {
        var queue = GameRuntime.Current.MainThread;
        var stop = new CancellationTokenSource();
        int finished = 0;
        Interlocked.Increment(ref _inFlight);
        void Finish(Outcome outcome)
        {
            if (Interlocked.Exchange(ref finished, 1) != 0) return;
            queue.Post(() =>
            {
                Interlocked.Decrement(ref _inFlight);
                deliver(outcome);
            });
        }

        var timeout = Timeout;
        var timer = new Timer(_ =>
        {
            stop.Cancel();
            Finish(Outcome.Failed(SavedGameStatus.TimeoutError, $"no answer within {timeout.TotalSeconds:0.#} s"));
        }, null, timeout, System.Threading.Timeout.InfiniteTimeSpan);

        Task.Run(() => work(stop.Token)).ContinueWith(task =>
        {
            timer.Dispose();
            if (task.IsCompletedSuccessfully) Finish(task.Result);
            else Finish(Outcome.Failed(SavedGameStatus.InternalError, task.Exception?.GetBaseException().Message ?? "the request was stopped"));
        }, TaskScheduler.Default);
    }
}
