using System.Diagnostics;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Tests.Cloud;

/// <summary>
/// A game on the virtual clock whose cloud account is a fresh temporary folder, with the interface controller
/// that restores. The client's requests run on real threads, so <see cref="Pump"/> steps frames until a condition
/// holds, bounded in real time.
/// </summary>
internal sealed class CloudRig : IDisposable
{
    public CloudRig()
    {
        Game = new GameFixture();
        Folder = Directory.CreateTempSubdirectory("harrowmere-cloud-").FullName;
        Client = new FolderGameServicesClient(() => Folder) { Timeout = TimeSpan.FromSeconds(5), SlowDelay = TimeSpan.FromMilliseconds(50) };
        GameServices.Client = Client;
        Ui = CloudKit.Controller();
        // The controller's start sequence writes its unlocks before the tests look at the store.
        Game.Frames(1);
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
