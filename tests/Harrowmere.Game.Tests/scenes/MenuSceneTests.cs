/*
 * Drives the main menu through clicks, taps and keys and checks which pages, modals and stored
 * values result. MenuKit starts the menu scene, finds objects by path and steps the game, while
 * STATICS holds the player's progress that tests set before the start. With PRIVACYON set to 1 a
 * test begins on the main page; without it the privacy window comes first. Some page changes take
 * a moment, so the tests let game time pass before they check them.
 */
using System.Reflection;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Input;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;
using Harrowmere.Game.Tests.Menus;
using static Harrowmere.Game.Tests.Menus.MenuKit;

namespace Harrowmere.Game.Tests.Scenes;

public sealed class MenuSceneTests
{
    // Only a battle has these; the menu leaves them empty on purpose.
    private static readonly string[] BattleOnly = { nameof(UIObject.HealthCountLabel), nameof(UIObject.FirstTouchHand), nameof(UIObject.BossLabel) };

    [Fact]
    public void Every_field_of_the_menu_controller_is_authored_and_the_result_modals_scale_in()
    {
        using var game = new GameFixture();
        var menu = new MenuKit(game).Start();
        var ui = menu.Ui;
        Assert.Equal("MainMenu", ui.GameObject.Name);
        foreach (var field in typeof(UIObject).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types are skipped because they can't be null, so the check would tell nothing
            // about them.
            if (field.FieldType.IsValueType || BattleOnly.Contains(field.Name)) continue;
            Assert.True(field.GetValue(ui) != null, field.Name + " is not set");
        }
        foreach (var modal in new[] { ui.CloudSaveSuccessModal, ui.CloudSaveFailedModal, ui.CloudRestoreSuccessModal, ui.CloudRestoreFailedModal, ui.RewardWonScreen })
            Assert.NotNull(UIObject.WindowTween(modal));
        // The label must be the very object in the reward window, since a label elsewhere would be
        // set too but show nothing there.
        Assert.Same(ui.RewardAmount.GameObject, At("/MainMenu/RewardWonScreen/Window/Amount"));
    }

    [Fact]
    public void From_the_main_page_through_the_map_into_a_battle_and_back_to_the_levels_list_then_the_main_page()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        var menu = new MenuKit(game).Start();
        Assert.True(menu.Ui.MainScreen.ActiveSelf);
        menu.Click("/MainMenu/MainScreen/ButtonSet/Campaign");
        Assert.False(menu.Ui.MainScreen.ActiveSelf);
        Assert.False(menu.Ui.MainScreenBG.ActiveSelf);
        menu.Tap(RegionCollider(1));
        // The levels list opens a moment after the region is tapped, so the click on a day has to
        // wait for it.
        game.Seconds(0.25);
        menu.Click("/MainMenu/LevelsScreen/Day0/Open");
        menu.WaitFor("Scene1");
        Assert.Equal(("Scene1", 0), (STATICS.CURRENTSCENENAME, STATICS.CURRENTLEVEL));

        UIObject.Instance.OpenMapScreen();
        menu.WaitFor("Scene0");
        // On the way back from a battle the map shows first and the list follows after the same
        // delay; checking both moments pins down that order.
        Assert.True(menu.Ui.MapScreen.ActiveSelf);
        Assert.False(menu.Ui.MainScreen.ActiveSelf);
        Assert.False(menu.Ui.LevelsScreen.ActiveSelf);
        game.Seconds(0.25);
        Assert.True(menu.Ui.LevelsScreen.ActiveSelf);
        Assert.Equal("1", menu.Ui.LevelsScreen.GetComponent<LevelsScreen>().SceneTopic.Text);

        menu.Ui.LoadMain();
        menu.WaitFor("Scene0");
        // 0.3 s is longer than the 0.25 s in which the list opened above, so a list that was still
        // going to open would be caught here.
        game.Seconds(0.3);
        Assert.True(menu.Ui.MainScreen.ActiveSelf);
        Assert.False(menu.Ui.MapScreen.ActiveSelf);
        Assert.False(menu.Ui.LevelsScreen.ActiveSelf);
    }

    [Fact]
    public void Erasing_progress_asks_first_and_the_next_start_is_a_first_start()
    {
        using var game = new GameFixture();
        game.Runtime.SystemLanguage = "de";
        foreach (var language in LocalizationTable.KnownLanguages)
            game.Runtime.Ui.Localization.SetTable(language, new Dictionary<string, string> { ["OK"] = language });
        // These values differ from what a first start gives: coins must go from 7 to 1000, and the
        // language must come from the system's "de" again.
        STATICS.PRIVACYON = 1;
        STATICS._SETLANGUAGE = 1;
        STATICS.PLAYERCOINS = 7;
        var menu = new MenuKit(game).Start();
        menu.Click("/MainMenu/MainScreen/ButtonSet/Settings");
        menu.Click("/MainMenu/SettingsScreen/EraseProgress");
        Assert.True(menu.Ui.AreYouSure.ActiveSelf);
        Assert.True(Shown("/MainMenu/AreYouSure/Window/EraseQuestion"));
        Assert.False(Shown("/MainMenu/AreYouSure/Window/QuitQuestion"));
        // The store must still hold data while the question is open. This also gives the later
        // empty check its meaning, because a store that was never filled would pass it.
        Assert.NotEmpty(game.Store.Snapshot());

        menu.Click("/MainMenu/AreYouSure/Window/EraseQuestion/Yes");
        Assert.True(game.Runtime.QuitRequested);
        Assert.Empty(game.Store.Snapshot());

        // The menu starts again over the emptied store in the same runtime, so the privacy window,
        // language and coins can't come from saved progress.
        menu.Start();
        Assert.True(menu.Ui.PrivacyWindow.ActiveSelf);
        Assert.Equal("German", Localization.Language);
        Assert.Equal(1000, STATICS.PLAYERCOINS);
    }

    [Fact]
    public void The_language_chosen_in_the_settings_holds_at_the_next_start_of_the_game()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        game.Runtime.SystemLanguage = "ja";
        var menu = new MenuKit(game).Start();
        // The menu begins in English although the system language is "ja"; from there two steps of
        // Next lead to Portuguese.
        Assert.Equal("English", Localization.Language);
        menu.Click("/MainMenu/MainScreen/ButtonSet/Settings");
        menu.Click("/MainMenu/SettingsScreen/LanguageRow/Next");
        menu.Click("/MainMenu/SettingsScreen/LanguageRow/Next");
        Assert.Equal("Portuguese", Localization.Language);

        // A new start: a new runtime over the same store, whose table begins in English.
        using var next = new GameRuntime(store: game.Store) { RethrowBehaviourExceptions = true };
        next.Log.ToStandardError = false;
        // Checking English before the scene loads proves that the later Portuguese comes from the
        // stored choice and not from the new runtime's default.
        Assert.Equal("English", next.Ui.Localization.Language);
        GameBootstrap.Register(next, FixtureContent.Build());
        next.Scenes.LoadScene("Scene0");
        new HeadlessHost(next).StepFrames(1);
        Assert.Equal("Portuguese", next.Ui.Localization.Language);
        // Makes the first runtime current again before the two are disposed, which happens in
        // reverse order of declaration: next, then game.
        game.Runtime.MakeCurrent();
    }

    /// <summary>
    /// Each row holds the text shown on failure, the steps that lead to a page, and the condition
    /// that must hold after one Esc. An empty path means that Esc is pressed on the main page
    /// itself.
    /// </summary>
    public static TheoryData<string, string[], Func<UIObject, bool>> BackSteps => new()
    {
        { "the levels list goes back to the map", new[] { "Campaign", "region", "list" }, ui => ui.MapScreen.ActiveSelf && !ui.LevelsScreen.ActiveSelf },
        { "the map goes back to the main page", new[] { "Campaign" }, ui => ui.MainScreen.ActiveSelf && !ui.MapScreen.ActiveSelf },
        { "the settings go back to the main page", new[] { "Settings" }, ui => ui.MainScreen.ActiveSelf && !ui.SettingsScreen.ActiveSelf },
        { "the armory goes back to the main page", new[] { "Armory" }, ui => ui.MainScreen.ActiveSelf && !ui.ShopScreen.ActiveSelf && !ui.TopBar.ActiveSelf },
        { "the main page asks whether to quit", Array.Empty<string>(), ui => ui.AreYouSure.ActiveSelf && Shown("/MainMenu/AreYouSure/Window/QuitQuestion") },
    };

    [Theory]
    [MemberData(nameof(BackSteps))]
    public void Esc_goes_back_one_step(string what, string[] path, Func<UIObject, bool> after)
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        var menu = new MenuKit(game).Start();
        foreach (var step in path)
        {
            // Two step words are special: "region" taps the first region on the map and "list"
            // waits for the levels list to open. Any other word is taken as the name of a button
            // on the main page, so a new row needs one of the two or an existing button name.
            if (step == "region") menu.Tap(RegionCollider(1));
            else if (step == "list") game.Seconds(0.25);
            else menu.Click("/MainMenu/MainScreen/ButtonSet/" + step);
        }
        menu.Key(Key.Escape);
        Assert.True(after(menu.Ui), what);
        // Esc must not quit by itself, not even from the main page, where it just opens the
        // question.
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Esc_closes_a_modal_before_its_page_and_Enter_confirms_one()
    {
        using var game = new GameFixture();
        // PRIVACYON is left unset here, so the privacy window is open at the start and gives Enter
        // a modal to confirm.
        var menu = new MenuKit(game).Start();
        Assert.True(menu.Ui.PrivacyWindow.ActiveSelf);
        menu.Key(Key.Enter);
        Assert.False(menu.Ui.PrivacyWindow.ActiveSelf);
        Assert.True(menu.Ui.MainScreenButtonSet.ActiveSelf);

        menu.Key(Key.Escape);
        Assert.True(menu.Ui.AreYouSure.ActiveSelf);
        // The second Esc closes the question that the first one opened; the page below must stay
        // as it was.
        menu.Key(Key.Escape);
        Assert.False(menu.Ui.AreYouSure.ActiveSelf);
        Assert.True(menu.Ui.MainScreen.ActiveSelf && menu.Ui.MainScreenButtonSet.ActiveSelf);

        // The quit question's Enter quits and keeps the progress.
        STATICS.PLAYERCOINS = 55;
        // 55 differs from the 1000 coins of a first start, so wiped progress would show in the
        // last check.
        menu.Click("/MainMenu/MainScreen/ButtonSet/Quit");
        menu.Key(Key.Enter);
        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal(55, STATICS.PLAYERCOINS);
    }

    [Fact]
    public void Going_back_before_the_levels_list_has_opened_keeps_it_closed()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        var menu = new MenuKit(game).Start();
        menu.Click("/MainMenu/MainScreen/ButtonSet/Campaign");
        menu.Tap(RegionCollider(1));
        // Esc comes right after the tap, while the opening of the list is still pending.
        menu.Key(Key.Escape);
        // 0.4 s outlasts the list's delay, so an opening that Esc failed to call off would have
        // happened by now.
        game.Seconds(0.4);
        Assert.True(menu.Ui.MainScreen.ActiveSelf);
        Assert.False(menu.Ui.LevelsScreen.ActiveSelf);
    }
}
