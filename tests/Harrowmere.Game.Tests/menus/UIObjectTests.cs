/*
 * Exercises the menu controller UIObject, and NextLevel.Find, on small hand-built objects instead
 * of the full menu scene. Controller makes the root and lets an author callback attach the panels
 * a test needs, which Child and Modal build. The controller's start work runs in the first frame,
 * so tests set STATICS and the panels before it and assert after it. State passes between the
 * controller and the tests through STATICS, Time and the fixture's store. The SceneChanges and
 * NextLevels tables feed the two larger theories.
 */
using System.Numerics;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Menus;

public sealed class UIObjectTests
{
    /// <summary>
    /// Runs author right after the component is added and before any frame, so the start work
    /// already finds the fields filled. The default root name matters where a test looks objects up
    /// by a path under /MainMenu.
    /// </summary>
    private static UIObject Controller(string rootName = "MainMenu", Action<UIObject> author = null)
    {
        var root = new GameObject(rootName);
        root.AddComponent<AudioSource>();
        var ui = root.AddComponent<UIObject>();
        ui.TopBar = root.CreateChild("TopBar");
        ui.ButtonStandartClick = new AudioClip("click", 0.05f);
        author?.Invoke(ui);
        return ui;
    }

    /// <summary>
    /// Hidden unless asked otherwise; tests pick the state opposite to the expected one when a
    /// change has to be proved.
    /// </summary>
    private static GameObject Child(UIObject ui, string name, bool shown = false)
    {
        var obj = ui.GameObject.CreateChild(name);
        obj.SetActive(shown);
        return obj;
    }

    [Fact]
    public void Start_unlocks_the_first_scene_level_and_weapon_and_sets_time_and_labels()
    {
        using var game = new GameFixture();
        STATICS.CURRENTSCENE = 3;
        STATICS.CURRENTLEVEL = 4;
        // Time scale and frame rate begin at values other than the expected 1 and 30, so the
        // assertions fail if the start leaves them alone.
        Time.timeScale = 0f;
        Time.targetFrameRate = 60;
        var ui = Controller(author: u =>
        {
            u.FirstTouchHand = Child(u, "Hand");
            u.OperationLabel = Child(u, "Operation", true).AddComponent<UILabel>();
            u.DayLabel = Child(u, "Day", true).AddComponent<UILabel>();
        });
        // Instance is set as soon as the component is added, before a frame has run.
        Assert.Same(ui, UIObject.Instance);
        game.Frames(1);

        // A lock value of 0 means open. Only the first scene is opened by the start, so scene 2
        // still reads 1.
        Assert.Equal((0, 0, 0), (STATICS.GetSceneLock(1), STATICS.GetLevelLock(1, 0), STATICS.GetWeaponLock(0)));
        Assert.Equal(1, STATICS.GetSceneLock(2));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(30, Time.targetFrameRate);
        Assert.True(ui.FirstTouchHand.ActiveSelf);
        // Scenes are shown as stored and levels one higher: scene 3 gives "3" and level 4 gives
        // "5".
        Assert.Equal(("3", "5"), (ui.OperationLabel.Text, ui.DayLabel.Text));
        Assert.False(ui.TopBar.ActiveSelf);
        Assert.Equal("Main", STATICS.OpenUIPage);
    }

    [Fact]
    public void The_first_touch_hint_stays_hidden_once_the_field_was_touched()
    {
        using var game = new GameFixture();
        STATICS.FIRSTTOUCH = 1;
        // The hint starts visible, so the start has to hide it actively.
        var ui = Controller(author: u => u.FirstTouchHand = Child(u, "Hand", shown: true));
        game.Frames(1);
        Assert.False(ui.FirstTouchHand.ActiveSelf);
    }

    /// <summary>
    /// "ja" ends up as English, while "tr" and "de" get their own languages.
    /// </summary>
    [Theory]
    [InlineData("ja", "English")]
    [InlineData("tr", "Turkish")]
    [InlineData("de", "German")]
    [InlineData("en", "English")]
    public void First_start_takes_the_language_from_the_system_and_later_starts_keep_it(string system, string expected)
    {
        using var game = new GameFixture();
        foreach (var language in LocalizationTable.KnownLanguages)
            game.Runtime.Ui.Localization.SetTable(language, new Dictionary<string, string> { ["OK"] = language });
        game.Runtime.SystemLanguage = system;
        Controller();
        game.Frames(1);
        Assert.Equal(expected, Localization.Language);
        Assert.Equal(1, STATICS._SETLANGUAGE);

        // Italian is none of the expected system choices, so it can survive the second
        // controller's start only if the system language is not applied again.
        Localization.Language = "Italian";
        game.Runtime.Scenes.CreateEmptyScene("Next");
        Controller();
        game.Frames(1);
        Assert.Equal("Italian", Localization.Language);
    }

    [Fact]
    public void A_map_request_opens_the_map_then_the_levels_list_with_locks_after_a_fifth_of_a_second()
    {
        using var game = new GameFixture();
        STATICS.OpenUIPage = "Map";
        STATICS.LevelScreenEnabled = true;
        STATICS.CURRENTSCENE = 2;
        STATICS.SetLevelLock(2, 0, 0);
        STATICS.SetLevelLock(2, 1, 0);
        var ui = Controller(author: u =>
        {
            u.MapScreen = Child(u, "MapScreen", true);
            u.MainScreen = Child(u, "MainScreen", true);
            u.LevelsScreen = Child(u, "LevelsScreen");
            // The names Day0 to Day5, each with an Open and a Closed child, are how the controller
            // finds the day buttons, so they must match exactly.
            for (int i = 0; i < 6; i++)
            {
                var day = u.LevelsScreen.CreateChild("Day" + i);
                day.CreateChild("Open");
                day.CreateChild("Closed");
            }
        });
        game.Frames(1);
        Assert.True(ui.MapScreen.ActiveSelf);
        Assert.False(ui.MainScreen.ActiveSelf);
        Assert.False(ui.LevelsScreen.ActiveSelf);
        // The request is used up at once, before the list appears, so a later menu start does not
        // repeat it.
        Assert.False(STATICS.LevelScreenEnabled);
        Assert.Equal("Main", STATICS.OpenUIPage);

        // Passes the delay of a fifth of a second after which the list opens.
        game.Seconds(0.25);
        Assert.True(ui.LevelsScreen.ActiveSelf);
        var open = Enumerable.Range(0, 6).Select(i => GameObject.FindByPath($"/MainMenu/LevelsScreen/Day{i}/Open").ActiveSelf).ToArray();
        var closed = Enumerable.Range(0, 6).Select(i => GameObject.FindByPath($"/MainMenu/LevelsScreen/Day{i}/Closed").ActiveSelf).ToArray();
        // Setup opened levels 0 and 1 of scene 2; the other four show their Closed child, and no
        // day shows both.
        Assert.Equal(new[] { true, true, false, false, false, false }, open);
        Assert.Equal(open.Select(o => !o), closed);
    }

    [Fact]
    public void A_map_request_without_the_levels_flag_opens_no_page()
    {
        using var game = new GameFixture();
        STATICS.OpenUIPage = "Map";
        var ui = Controller(author: u =>
        {
            // The map starts visible and the main screen hidden, so this shows that the map is
            // closed without the main screen taking its place.
            u.MapScreen = Child(u, "MapScreen", true);
            u.MainScreen = Child(u, "MainScreen");
        });
        game.Frames(1);
        Assert.False(ui.MapScreen.ActiveSelf);
        Assert.False(ui.MainScreen.ActiveSelf);
        Assert.Equal("Main", STATICS.OpenUIPage);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the call to make, the scene that must load, and
    /// a check run after the load. Values such as CURRENTSCENE are set inside the call, because the
    /// controller's start and the pause come first.
    /// </summary>
    public static TheoryData<string, Action<UIObject>, string, Action> SceneChanges => new()
    {
        { "load the current campaign scene", u => { STATICS.CURRENTSCENE = 4; u.LoadScene(); }, "Scene4", () => Assert.True(!STATICS.GAMEPAUSED && Time.timeScale == 1f) },
        { "replay the recorded scene", u => { STATICS.CURRENTSCENENAME = "SceneSurvival"; u.ReplayScene(); }, "SceneSurvival", () => Assert.True(!STATICS.GAMEPAUSED && Time.timeScale == 1f) },
        { "main menu", u => u.LoadMain(), "Scene0", () => Assert.True(!STATICS.GAMEPAUSED && Time.timeScale == 1f && STATICS.OpenUIPage == "Main") },
        { "survival", u => u.OpenSurvival(), "SceneSurvival", () => Assert.True(STATICS.GAMEMOD == "Survival" && Time.timeScale == 1f) },
        { "map", u => u.OpenMapScreen(), "Scene0", () => Assert.True(STATICS.OpenUIPage == "Map" && STATICS.LevelScreenEnabled) },
        { "armory", u => u.OpenArmoryScreen(), "Scene0", () => Assert.Equal("Armory", STATICS.OpenUIPage) },
        { "settings", u => u.OpenSettingsScreen(), "Scene0", () => Assert.Equal("Settings", STATICS.OpenUIPage) },
        { "main page", u => u.OpenMainScreen(), "Scene0", () => Assert.Equal("Main", STATICS.OpenUIPage) },
    };

    // Going back to a menu page leaves time alone: the menu's own controller sets it going when it starts.
    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void Scene_changes_show_the_loading_panel_and_its_bar_follows_the_load(string what, Action<UIObject> change, string scene, Action check)
    {
        using var game = new GameFixture();
        var loaded = new List<string>();
        foreach (var name in new[] { "Scene0", "Scene4", "SceneSurvival" })
        {
            // Replaces the real scene builders with a stepped one, so the progress values are
            // known and completed loads are recorded.
            game.Runtime.Scenes.Register(name, s => Steps(s, loaded));
        }
        var ui = Controller(rootName: "UI Root", author: u =>
        {
            u.LoadingPanel = Child(u, "LoadingPanel");
            u.LoadingBar = Child(u, "LoadingBar", true).AddComponent<UISlider>();
        });
        game.Frames(1);
        // Paused first, so the rows that expect a time scale of 1 prove that the change itself
        // resumed the game.
        STATICS.PAUSEGAME(true, "Paused");
        STATICS.OpenUIPage = "Main";

        change(ui);
        Assert.True(ui.LoadingPanel.ActiveSelf, what);
        Assert.True(ui.IsLoading);
        var progress = new List<float>();
        // Frames 1 to 3 record 0, 0.25 and 0.5. The fourth finishes the load, which removes the
        // old scene and the controller with it, so Exists guards the read and no fourth value is
        // added.
        for (int i = 0; i < 4 && ui.Exists(); i++)
        {
            game.Frames(1);
            if (ui.Exists()) progress.Add(ui.LoadingBar.Value);
        }
        Assert.Equal(new[] { scene }, loaded);
        Assert.Equal(scene, game.Runtime.Scenes.ActiveScene.Name);
        // The bar is set in the frame step, before that frame's build step: it shows the progress of the frame before.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f }, progress);
        check();
    }

    /// <summary>
    /// Each yield ends one build step. The name is added only when the steps are run past the last
    /// yield, so the list holds finished loads, not started ones.
    /// </summary>
    private static IEnumerable<float> Steps(Scene scene, List<string> loaded)
    {
        yield return 0.25f;
        yield return 0.5f;
        yield return 0.75f;
        loaded.Add(scene.Name);
    }

    [Fact]
    public void Toggles_flip_the_stored_setting_and_show_the_matching_switch()
    {
        using var game = new GameFixture();
        STATICS.SOUNDSETTING = 0;
        var ui = Controller(author: u =>
        {
            u.SoundOnButton = Child(u, "SoundOn");
            u.SoundOffButton = Child(u, "SoundOff", true);
            u.FXOnButton = Child(u, "FXOn", true);
            u.FXOffButton = Child(u, "FXOff");
        });
        // The controller plays its click through the AudioSource on its own root, so this source
        // shows whether a toggle made a sound.
        var click = ui.GetComponent<AudioSource>();

        ui.SoundToggle();
        Assert.Equal(1, STATICS.SOUNDSETTING);
        Assert.True(ui.SoundOnButton.ActiveSelf && !ui.SoundOffButton.ActiveSelf);
        ui.SoundToggle();
        Assert.Equal(0, STATICS.SOUNDSETTING);
        Assert.True(!ui.SoundOnButton.ActiveSelf && ui.SoundOffButton.ActiveSelf);

        // The sound toggles may have left a click playing, which would hide the result of the next
        // check.
        click.Stop();
        ui.FXToggle(); // effects off: the closing click obeys the new value
        Assert.Equal(0, STATICS.FXSETTING);
        Assert.False(click.IsPlaying);
        Assert.True(!ui.FXOnButton.ActiveSelf && ui.FXOffButton.ActiveSelf);
        ui.FXToggle();
        // The new value is stored before the click is played, so switching effects on is heard and
        // switching them off is silent.
        Assert.Equal(1, STATICS.FXSETTING);
        Assert.True(click.IsPlaying);
        Assert.False(click.Loop);
    }

    [Fact]
    public void The_privacy_notice_is_shown_on_the_first_start_only()
    {
        using var game = new GameFixture();
        var ui = Controller(author: u =>
        {
            u.PrivacyWindow = Child(u, "Privacy");
            u.MainScreenButtonSet = Child(u, "Buttons", true);
        });
        game.Frames(1);
        Assert.True(ui.PrivacyWindow.ActiveSelf);
        Assert.False(ui.MainScreenButtonSet.ActiveSelf);
        // Recorded when the notice is shown, not when it is closed, so it will not return even if
        // the player never closes it.
        Assert.Equal(1, STATICS.PRIVACYON);
        ui.ClosePrivacyWindow();
        Assert.True(ui.MainScreenButtonSet.ActiveSelf);

        // A new scene stands for the next start; the stored flag carries over because the fixture
        // stays the same.
        game.Runtime.Scenes.CreateEmptyScene("Again");
        var again = Controller(author: u => u.PrivacyWindow = Child(u, "Privacy"));
        game.Frames(1);
        Assert.False(again.PrivacyWindow.ActiveSelf);
    }

    [Fact]
    public void Quitting_erases_every_key()
    {
        using var game = new GameFixture();
        var ui = Controller();
        STATICS.PLAYERCOINS = 4;
        STATICS.PRIVACYON = 1;
        ui.QuitGame();
        Assert.Empty(game.Store.Snapshot());
        Assert.True(game.Runtime.QuitRequested);
        // With its key erased, the coin count falls back to the default of 1000 instead of the 4
        // stored above.
        Assert.Equal(1000, STATICS.PLAYERCOINS);
    }

    [Fact]
    public void CloseModal_hides_every_cloud_modal_and_the_notice_and_rewinds_the_result_windows()
    {
        using var game = new GameFixture();
        var ui = Controller(author: u =>
        {
            u.MainScreenButtonSet = Child(u, "Buttons");
            u.CloudSaveWarningModal = Child(u, "SaveWarning", true);
            u.CloudRestoreWarningModal = Child(u, "RestoreWarning", true);
            u.CloudProcessingModal = Child(u, "Processing", true);
            u.SurvivalNoticeModal = Child(u, "Notice", true);
            u.CloudSaveSuccessModal = Modal(u, "SaveSuccess");
            u.CloudSaveFailedModal = Modal(u, "SaveFailed");
            u.CloudRestoreSuccessModal = Modal(u, "RestoreSuccess");
            u.CloudRestoreFailedModal = Modal(u, "RestoreFailed");
        });
        var shown = new List<int>();
        // The event is static, so the handler is taken off again below. Removing shown.Add works
        // because delegates with the same target and method compare equal.
        STATICS._UpdateCoin += shown.Add;
        var windows = new[] { ui.CloudSaveSuccessModal, ui.CloudSaveFailedModal, ui.CloudRestoreSuccessModal, ui.CloudRestoreFailedModal }
            .Select(UIObject.WindowTween).ToArray();
        // Puts each window tween at its end, so a Factor of 0 afterwards can only come from a
        // rewind.
        foreach (var tween in windows) tween.Sample(1f);

        ui.CloseModal();
        STATICS._UpdateCoin -= shown.Add;
        Assert.True(ui.MainScreenButtonSet.ActiveSelf);
        // Closing reports the coins exactly once, with the untouched default of 1000.
        Assert.Equal(new[] { 1000 }, shown);
        Assert.All(new[] { ui.CloudSaveWarningModal, ui.CloudRestoreWarningModal, ui.CloudProcessingModal, ui.SurvivalNoticeModal,
            ui.CloudSaveSuccessModal, ui.CloudRestoreFailedModal }, m => Assert.False(m.ActiveSelf));
        Assert.All(windows, t => Assert.Equal(0f, t.Factor));
    }

    [Fact]
    public void The_reward_screen_scales_its_window_in_from_the_start_and_closing_it_refreshes_the_coins()
    {
        using var game = new GameFixture();
        var ui = Controller(author: u =>
        {
            u.MainScreenButtonSet = Child(u, "Buttons", true);
            u.RewardWonScreen = Modal(u, "Reward");
        });
        var tween = UIObject.WindowTween(ui.RewardWonScreen);
        // Leaves the window as if it had been shown before, so opening must rewind it to the
        // start.
        tween.Sample(1f);
        ui.OpenRewardWonScreen();
        Assert.True(ui.RewardWonScreen.ActiveSelf && !ui.MainScreenButtonSet.ActiveSelf);
        Assert.Equal(0f, tween.Factor);
        // Modal builds the tween disabled, so it is the opening that switched it on.
        Assert.True(tween.Enabled);
        // Twice the tween's 0.25 seconds, so the scale has gone from one half to full size.
        game.Seconds(0.5);
        Assert.Equal(Vector3.One, tween.Transform.LocalScale);

        int refreshed = 0;
        STATICS._UpdateCoin2 += _ => refreshed++;
        ui.CloseRewardWonScreen();
        Assert.Equal(1, refreshed);
        Assert.True(!ui.RewardWonScreen.ActiveSelf && ui.MainScreenButtonSet.ActiveSelf);
    }

    /// <summary>
    /// Builds a visible modal whose "Window" child carries the tween that UIObject.WindowTween
    /// returns. The tween is disabled so that it does not play until the controller starts it.
    /// </summary>
    private static GameObject Modal(UIObject ui, string name)
    {
        var modal = Child(ui, name, true);
        var tween = modal.CreateChild("Window").AddComponent<TweenScale>();
        tween.From = new Vector3(0.5f);
        tween.Duration = 0.25f;
        tween.Enabled = false;
        return modal;
    }

    /// <summary>
    /// Each row gives a label, the current scene and level, the name of the scene played, and the
    /// expected next pair, or null for none. In the second row CURRENTSCENE is already 2 while the
    /// played name is still "Scene1", so the answer is day 0 of scene 2 and not a level after 5.
    /// </summary>
    public static TheoryData<string, int, int, string, (int, int)?> NextLevels => new()
    {
        { "the next day of the scene", 1, 2, "Scene1", (1, 3) },
        { "the first day of the scene the last day opened", 2, 5, "Scene1", (2, 0) },
        { "nothing after the campaign's last day", 5, 5, "Scene5", null },
        { "nothing while the next day is still locked", 1, 4, "Scene1", null },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void The_next_level_follows_the_one_just_won(string what, int scene, int level, string played, (int, int)? expected)
    {
        using var game = new GameFixture();
        STATICS.CURRENTSCENE = scene;
        STATICS.CURRENTLEVEL = level;
        STATICS.CURRENTSCENENAME = played;
        // The same locks serve all rows: scene 1 has level 3 open but not level 5, so winning
        // level 2 leads on to level 3 and winning level 4 leads nowhere.
        STATICS.SetSceneLock(1, 0);
        STATICS.SetSceneLock(2, 0);
        STATICS.SetLevelLock(1, 3, 0);
        STATICS.SetLevelLock(2, 0, 0);
        bool found = NextLevel.Find(out int nextScene, out int nextLevel);
        Assert.True(expected.HasValue == found, what);
        // The out values are compared only when a level was found.
        if (found) Assert.Equal(expected.Value, (nextScene, nextLevel));
    }
}
