using System.Diagnostics;
using Harrowmere.Game.Cloud;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Tests.Cloud;

/// <summary>
/// A game on the virtual clock whose cloud account is a fresh temporary folder, with the interface controller
/// that restores. The client's requests run on real threads, so <see cref="Pump"/> steps frames until a condition
/// holds, bounded in real time.
/// </summary>
internal sealed class CloudRig : IDisposable
{
    /// <param name="statusStep">False keeps the interface's cloud status step from taking the result states (controller tests read them).</param>
    public CloudRig(bool statusStep = true)
    {
        Game = new GameFixture();
        Folder = Directory.CreateTempSubdirectory("harrowmere-cloud-").FullName;
        Client = new FolderGameServicesClient(() => Folder) { Timeout = TimeSpan.FromSeconds(5), SlowDelay = TimeSpan.FromMilliseconds(50) };
        GameServices.Client = Client;
        Ui = CloudKit.Controller();
        AuthorModals(Ui);
        // The controller's start sequence writes its unlocks before the tests look at the store.
        Game.Frames(1);
        Ui.Enabled = statusStep;
    }

    public GameFixture Game { get; }
    public string Folder { get; }
    public FolderGameServicesClient Client { get; }
    public UIObject Ui { get; }
    public GooglePlayController Cloud => GooglePlayController.Instance;
    public string SavedGameFile => Path.Combine(Folder, GooglePlayController.m_saveFileName);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after 15 s of real time.</summary>
    public void Pump(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"Still waiting for {what}.");
            Game.Frames(1);
            if (Game.Runtime.MainThread.PendingCount == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until no request is in flight and nothing is left to deliver, then a few more.</summary>
    public void Settle()
    {
        Pump(() => !Cloud.isProcessing && Game.Runtime.MainThread.PendingCount == 0 && !Busy(), "the cloud to settle");
        Game.Frames(3);
    }

    private bool Busy() => Client.InFlight > 0;

    public void SignIn()
    {
        Cloud.Login();
        Pump(() => Cloud.LoginResult != GooglePlayController.LoginResults.Waiting, "the sign-in");
    }

    private static void AuthorModals(UIObject ui)
    {
        GameObject Modal(string name)
        {
            var modal = ui.GameObject.CreateChild(name);
            modal.CreateChild("Window").AddComponent<TweenScale>().Enabled = false;
            modal.SetActive(false);
            return modal;
        }
        ui.MainScreenButtonSet = ui.GameObject.CreateChild("ButtonSet");
        ui.CloudSaveWarningModal = Modal("CloudSaveWarningModal");
        ui.CloudRestoreWarningModal = Modal("CloudRestoreWarningModal");
        ui.CloudProcessingModal = Modal("CloudProcessingModal");
        ui.CloudSaveSuccessModal = Modal("CloudSaveSuccessModal");
        ui.CloudSaveFailedModal = Modal("CloudSaveFailedModal");
        ui.CloudRestoreSuccessModal = Modal("CloudRestoreSuccessModal");
        ui.CloudRestoreFailedModal = Modal("CloudRestoreFailedModal");
    }

    /// <summary>The names of the cloud modals shown now.</summary>
    public string Shown => string.Join(",", new[]
    {
        Ui.CloudSaveWarningModal, Ui.CloudRestoreWarningModal, Ui.CloudProcessingModal, Ui.CloudSaveSuccessModal,
        Ui.CloudSaveFailedModal, Ui.CloudRestoreSuccessModal, Ui.CloudRestoreFailedModal,
    }.Where(m => m.ActiveSelf).Select(m => m.Name));

    /// <summary>Steps frames until a result modal shows and returns its name.</summary>
    public string AwaitResult()
    {
        Pump(() => Shown.Contains("Success") || Shown.Contains("Failed"), "a result modal");
        return Shown;
    }

    public void Dispose()
    {
        GameServices.Client = null;
        Game.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A request stopped by its timeout may still hold a file for a moment.
        }
    }
}
