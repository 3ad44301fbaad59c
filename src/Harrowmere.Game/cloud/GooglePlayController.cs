using System.Collections;
using System.Text;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Cloud;

/// <summary>
/// Signs the player in to the game services and saves the progress text to the saved game "harrowmere" or reads it
/// back, reporting each outcome in a result state that the interface controller turns into a modal. One per scene:
/// <see cref="Instance"/> finds or makes it, and a scene load replaces it with all states back at their start.
/// Everything here runs on the main thread, the client's completions included.
/// </summary>
public sealed class GooglePlayController : Behaviour
{
    public enum LoginResults { Waiting = 0, Success = 1, Failed = 2 }

    public enum SaveResults { Waiting = 0, Success = 1, Failed = 2 }

    public enum RestoreResults { Waiting = 0, Success = 1, Failed = 2 }

    public const string m_saveFileName = "harrowmere";

    private static GooglePlayController instance
    {
        get => GameSession.Current.GooglePlayController;
        set => GameSession.Current.GooglePlayController = value;
    }

    public SaveResults SaveResult = SaveResults.Waiting;
    public RestoreResults RestoreResult = RestoreResults.Waiting;
    public LoginResults LoginResult = LoginResults.Waiting;
    private string PlayerData;
    private string RedirectTarget = "";
    private Action<string> AfterLoadAction;
    private IGameServicesClient client;

    // Whether the last read delivered a text for the load routine to hand on.
    private bool readDelivered;

    /// <summary>A save or a restore is in progress.</summary>
    public bool isProcessing { get; private set; }

    /// <summary>The text of the save in progress, or the text delivered by the last read.</summary>
    public string loadedData { get; private set; }

    /// <summary>The controller of the current scene: found there, or made on an object of its own at the first ask.</summary>
    public static GooglePlayController Instance
    {
        get
        {
            if (instance.Exists()) return instance;
            instance = FindInScene() ?? new GameObject("GooglePlayController").AddComponent<GooglePlayController>();
            return instance;
        }
    }

    public bool isAuthenticated => client?.IsSignedIn == true;

    protected override void Awake() => InitGooglePlatform();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitGooglePlatform()
    {
        var configuration = new GameServicesConfiguration(savedGamesEnabled: true);
        client = GameServices.Client;
        client.Initialize(configuration);
        client.DebugLogEnabled = true;
        GameServices.Activate(client);
    }

    public void Login() => client.SignIn(OnSignedIn);

    public void SaveToCloud(string dataToSave)
    {
        if (!isAuthenticated)
        {
            Login();
            PlayerData = dataToSave;
            RedirectTarget = "Save";
            return;
        }
        isProcessing = true;
        loadedData = dataToSave;
        client.OpenWithAutomaticConflictResolution(m_saveFileName, SavedGameSource.ReadCacheOrNetwork, ConflictPolicy.LongestPlaytime, OnFileOpenToSave);
    }

    public void LoadFromCloud(Action<string> afterLoadAction)
    {
        if (isAuthenticated && !isProcessing)
        {
            StartCoroutine(LoadFromCloudRoutin(afterLoadAction));
            return;
        }
        Login();
        RedirectTarget = "Restore";
        AfterLoadAction = afterLoadAction;
    }

    /// <summary>
    /// Runs the request a sign-in was started for. The target is cleared first: a restore that still finds an
    /// operation in progress asks for another sign-in and keeps its target for it, and clearing afterwards would
    /// drop that restore.
    /// </summary>
    public void Redirect2(string Target)
    {
        RedirectTarget = "";
        if (Target == "Save") SaveToCloud(PlayerData);
        else if (Target == "Restore") LoadFromCloud(AfterLoadAction);
    }

    /// <summary>
    /// Waits for the read, then hands its text to <paramref name="loadAction"/>. The restore counts as a success
    /// only once the action has taken the text: an action that refuses it (<see cref="CloudDataException"/>)
    /// turns the outcome into a failure, so the player never sees a success for a restore that wrote nothing.
    /// </summary>
    public IEnumerator LoadFromCloudRoutin(Action<string> loadAction)
    {
        isProcessing = true;
        readDelivered = false;
        Debug.Log("Loading game progress from the cloud.");
        client.OpenWithAutomaticConflictResolution(m_saveFileName, SavedGameSource.ReadCacheOrNetwork, ConflictPolicy.LongestPlaytime, OnFileOpenToLoad);
        while (isProcessing) yield return null;

        if (!readDelivered) yield break;
        readDelivered = false;
        try
        {
            loadAction?.Invoke(loadedData);
            RestoreResult = RestoreResults.Success;
        }
        catch (CloudDataException e)
        {
            RestoreResult = RestoreResults.Failed;
            Debug.LogWarning($"The saved game from the cloud was not restored: {e.Message}. The progress on this device is unchanged.");
        }
        catch (Exception e)
        {
            // The store's transaction has put every key back; the player sees a failure, not a hang.
            RestoreResult = RestoreResults.Failed;
            Debug.LogError($"Restoring the saved game from the cloud failed, and the progress on this device is unchanged: {e}");
        }
    }

    public void ProcessCloudData(byte[] cloudData)
    {
        if (cloudData == null || cloudData.Length == 0)
        {
            RestoreResult = RestoreResults.Failed;
            Debug.Log("No Data saved to the cloud");
            return;
        }
        loadedData = BytesToString(cloudData);
    }

    public static byte[] StringToBytes(string text) => Encoding.UTF8.GetBytes(text ?? "");

    public static string BytesToString(byte[] bytes) => Encoding.UTF8.GetString(bytes ?? Array.Empty<byte>());

    private void OnSignedIn(bool success)
    {
        if (!this.Exists()) return;
        if (success)
        {
            LoginResult = LoginResults.Success;
            if (!string.IsNullOrEmpty(RedirectTarget)) Redirect2(RedirectTarget);
        }
        else
        {
            Debug.Log("Fail Login");
            LoginResult = LoginResults.Failed;
        }
    }

    private void OnFileOpenToSave(SavedGameStatus status, SavedGameMetadata game)
    {
        if (!this.Exists()) return;
        if (status != SavedGameStatus.Success)
        {
            SaveResult = SaveResults.Failed;
            Debug.LogWarning("Error opening Saved Game " + status);
            isProcessing = false;
            return;
        }
        client.CommitUpdate(game, SavedGameUpdate.Empty, StringToBytes(loadedData), OnGameSave);
    }

    private void OnGameSave(SavedGameStatus status, SavedGameMetadata game)
    {
        if (!this.Exists()) return;
        if (status == SavedGameStatus.Success)
        {
            SaveResult = SaveResults.Success;
            Debug.Log("SUCCESS: Game saved to cloud!");
        }
        else
        {
            SaveResult = SaveResults.Failed;
            Debug.LogWarning("Error Saving " + status);
        }
        isProcessing = false;
    }

    private void OnFileOpenToLoad(SavedGameStatus status, SavedGameMetadata game)
    {
        if (!this.Exists()) return;
        if (status != SavedGameStatus.Success)
        {
            RestoreResult = RestoreResults.Failed;
            Debug.LogWarning("Error opening Saved Game " + status);
            isProcessing = false;
            return;
        }
        client.ReadBinaryData(game, OnGameLoad);
    }

    // Success waits for the load routine: it is decided once the after-load action has taken the text.
    private void OnGameLoad(SavedGameStatus status, byte[] data)
    {
        if (!this.Exists()) return;
        if (status == SavedGameStatus.Success)
        {
            ProcessCloudData(data);
            readDelivered = data != null && data.Length > 0;
        }
        else
        {
            RestoreResult = RestoreResults.Failed;
            Debug.LogWarning("Error reading Saved Game " + status);
        }
        isProcessing = false;
    }

    private static GooglePlayController FindInScene()
    {
        var scene = GameRuntime.Current?.Scenes.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
        {
            var found = root.GetComponentInChildren<GooglePlayController>();
            if (found.Exists()) return found;
        }
        return null;
    }
}
