using Harrowmere.Desktop.Demo;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game;
using Harrowmere.Game.Content;

namespace Harrowmere.Desktop.Hosting;

public sealed partial class Launcher
{
    /// <summary>Opens the log file in the data folder; returns an exit code when it cannot be used.</summary>
    private int? OpenLog(GameRuntime runtime, string dataDir)
    {
        try
        {
            runtime.Log.OpenFile(Path.Combine(dataDir, LogFileName));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"cannot use the data folder \"{dataDir}\": {e.Message}");
        }
    }

    /// <summary>Opens the store and the game's settings in the data folder; returns an exit code when it cannot be used.</summary>
    private int? OpenStore(GameRuntime runtime, string dataDir)
    {
        try
        {
            var store = SqliteKeyValueStore.Open(dataDir, runtime.Log);
            runtime.Store = store;
            // The store logs a backup it cannot make and keeps the last good one.
            runtime.Scenes.SceneLoaded += _ => store.Backup();
            GameBootstrap.Settings = GameSettings.Load(dataDir, runtime.Log);
            return null;
        }
        catch (DataFolderException e)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>
    /// Registers the host's scenes, then the game's from its content; returns an exit code when the content is broken,
    /// unless only a host scene was asked for (<paramref name="hostSceneOnly"/>), which needs none of it.
    /// </summary>
    private int? InstallGame(GameRuntime runtime, bool hostSceneOnly)
    {
        DemoScene.Register(runtime.Scenes);
        Ui.WidgetGalleryScene.Register(runtime.Scenes);

        string content = ContentLocator.Find(AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        if (content == null)
        {
            runtime.Log.Write("warning", "No content folder beside the executable or in the checkout: only the demonstration scene can run.");
            return null;
        }
        try
        {
            GameBootstrap.Install(runtime, content);
            return null;
        }
        catch (Exception e) when (e is ContentException or InvalidDataException)
        {
            if (!hostSceneOnly) return Fail("the game's content is broken: " + e.Message);
            runtime.Log.Write("warning", "The game's content is broken, so only the host's own scenes can run: " + e.Message);
            return null;
        }
    }
}
