/*
 * Drives the cloud features through the menu's own buttons, from click to stored result. Each test
 * builds a machine with its own data folder and store, then clicks through the modals and waits
 * for the result by stepping frames. The first test saves on one machine and restores on another,
 * which works because both point at the same cloud folder. The second edits that folder's path by
 * keyboard and checks both the label and the settings on disk.
 */
using System.Diagnostics;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.Storage;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.State;
using Harrowmere.Game.Tests.Menus;

namespace Harrowmere.Game.Tests.Cloud;

/// <summary>The real menu scene, clicked as a player clicks it: the cloud buttons, their modals and the cloud folder row.</summary>
public sealed class CloudMenuTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("harrowmere-cloud-menu-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temporary folder.
        }
    }

    /// <summary>
    /// Lies beside the machines' data folders, not inside one, so what the first machine saves is
    /// there for the second to restore.
    /// </summary>
    private string Cloud => Path.Combine(_folder, "synced");

    /// <summary>A player's machine: its own data folder and store, the shared cloud folder, the menu started.</summary>
    private MenuKit Machine(GameFixture game, string name)
    {
        string data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        // The store and settings are swapped in before the menu starts, so that its start sequence
        // already runs on this machine's data.
        game.Runtime.Store = SqliteKeyValueStore.Open(data, new LogSink { ToStandardError = false });
        GameBootstrap.Settings = GameSettings.Load(data, game.Runtime.Log);
        GameBootstrap.Settings.CloudFolderOverride = Cloud;
        var menu = new MenuKit(game).Start();
        // The privacy window is accepted only if it shows, so that the clicks that follow reach
        // the main screen.
        if (MenuKit.Shown("/MainMenu/PrivacyWindow")) menu.Click("/MainMenu/PrivacyWindow/Window/Accept");
        return menu;
    }

    private static void WaitShown(MenuKit menu, string path)
    {
        // The limit is real time, not frames, because the result depends on file work outside the
        // frame loop; the short sleep gives that work time to finish.
        var clock = Stopwatch.StartNew();
        while (!MenuKit.Shown(path))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), $"{path} never showed.");
            menu.Game.Frames(1);
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Progress_saved_on_one_machine_is_restored_on_a_fresh_one_through_the_modals()
    {
        string saved;
        // The block disposes the first game before the second is created, because STATICS and
        // GameBootstrap are static and serve one game at a time.
        using (var first = new GameFixture())
        {
            var menu = Machine(first, "first");
            STATICS.PLAYERCOINS = 12345;
            STATICS.SetSceneLock(3, 0);
            STATICS.SetWeaponLock(4, 0);
            STATICS.SetWeaponFireRate(4, 0.3f);
            STATICS.SetWeaponBulletIndex(4, 2);
            STATICS.GRENADEPERIOD = 12.5f;
            STATICS.FIRSTTOUCH = 1;

            menu.Click("/MainMenu/MainScreen/ButtonSet/CloudSave");
            Assert.True(MenuKit.Shown("/MainMenu/CloudSaveWarningModal"));
            menu.Click("/MainMenu/CloudSaveWarningModal/Window/Confirm");
            WaitShown(menu, "/MainMenu/CloudSaveSuccessModal");
            menu.Click("/MainMenu/CloudSaveSuccessModal/Window/Ok");
            Assert.True(MenuKit.Shown("/MainMenu/MainScreen/ButtonSet"));
            // Taken while the first machine's store is still the current one, as the record is
            // built from the current progress.
            saved = new PlayerCloudData().ToJSON();
        }
        Assert.True(File.Exists(Path.Combine(Cloud, "harrowmere")));
        Assert.True(File.Exists(Path.Combine(Cloud, "harrowmere.meta.json")));

        using var second = new GameFixture();
        var fresh = Machine(second, "second");
        // The sound setting is not part of the record, so this value must survive the restore.
        STATICS.SOUNDSETTING = 0;
        // Without this difference the equality after the restore would prove nothing.
        Assert.NotEqual(saved, new PlayerCloudData().ToJSON());

        fresh.Click("/MainMenu/MainScreen/ButtonSet/CloudRestore");
        fresh.Click("/MainMenu/CloudRestoreWarningModal/Window/Confirm");
        WaitShown(fresh, "/MainMenu/CloudRestoreSuccessModal");

        Assert.Equal(saved, new PlayerCloudData().ToJSON());
        Assert.Equal(0, STATICS.SOUNDSETTING);
        Assert.Equal("12345", MenuKit.At("/MainMenu/MainScreen/Coins/Amount").GetComponent<UILabel>().Text);
    }

    [Fact]
    public void The_settings_page_changes_the_cloud_folder_from_a_typed_path_and_refuses_one_it_cannot_use()
    {
        using var game = new GameFixture();
        var menu = Machine(game, "device");
        // With the override cleared, the folder shown falls back to the one inside this machine's
        // data folder.
        GameBootstrap.Settings.CloudFolderOverride = null;
        menu.Click("/MainMenu/MainScreen/ButtonSet/Settings");
        var folder = MenuKit.At("/MainMenu/SettingsScreen/CloudRow/Folder").GetComponent<UILabel>();
        Assert.EndsWith(Path.Combine("device", "cloud"), folder.Text);

        menu.Click("/MainMenu/SettingsScreen/CloudRow/Change");
        Assert.True(MenuKit.Shown("/MainMenu/CloudFolderModal"));
        var editor = MenuKit.At("/MainMenu/CloudFolderModal").GetComponent<CloudFolderEditor>();
        // Deletes the old path one key press at a time; the cap of 200 ends the loop even if a
        // press removes nothing.
        for (int i = 0; i < 200 && editor.Text.Length > 0; i++) menu.Key(Key.Backspace);
        game.Runtime.Input.QueueText("not/a/full/path");
        // Queued text reaches the editor only when a frame runs, so the frame must come before
        // Enter.
        game.Frames(1);
        menu.Key(Key.Enter);
        Assert.True(MenuKit.Shown("/MainMenu/CloudFolderModal"));
        Assert.Contains("not a full path", MenuKit.At("/MainMenu/CloudFolderModal/Window/Problem").GetComponent<UILabel>().Text);

        editor.Type("");
        string chosen = Path.Combine(_folder, "Dropbox", "harrowmere");
        game.Runtime.Input.QueueText(chosen);
        game.Frames(1);
        menu.Click("/MainMenu/CloudFolderModal/Window/Confirm");

        Assert.False(MenuKit.Shown("/MainMenu/CloudFolderModal"));
        Assert.True(MenuKit.Shown("/MainMenu/SettingsScreen"));
        // Loads the settings afresh from disk, which shows that the choice was written and not
        // just held in memory.
        Assert.Equal(chosen, GameSettings.Load(Path.Combine(_folder, "device"), new LogSink { ToStandardError = false }).CloudFolder);
        Assert.Equal(CloudFolderRow.Shorten(chosen), folder.Text);

        menu.Click("/MainMenu/SettingsScreen/CloudRow/Change");
        // Escape must close the modal alone and leave the settings screen open beneath it.
        menu.Key(Key.Escape);
        Assert.False(MenuKit.Shown("/MainMenu/CloudFolderModal"));
        Assert.True(MenuKit.Shown("/MainMenu/SettingsScreen"));
    }
}
