/*
 * Plays through the campaign map, the levels list, the survival button and the language setting in
 * the real menu scene. Tests write locks and settings to STATICS first, because the menu reads
 * them as it starts, then use MenuKit to click interface paths or tap world objects. In the lock
 * calls 0 means open. Scenes count from 1 and levels from 0, so day five is level 4. Loading a
 * level or survival takes several frames, which WaitFor runs.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.State;
using static Harrowmere.Game.Tests.Menus.MenuKit;

namespace Harrowmere.Game.Tests.Menus;

public sealed class MapTests
{
    /// <summary>
    /// Runs setup before the menu starts, so that locks and flags written there are in place when
    /// the scene builds its screens.
    /// </summary>
    private static MenuKit OpenMap(GameFixture game, Action setup = null)
    {
        // Marks the privacy notice as already seen; otherwise it would hide the button set and the
        // Campaign click would fail.
        STATICS.PRIVACYON = 1;
        setup?.Invoke();
        var menu = new MenuKit(game).Start();
        menu.Click("/MainMenu/MainScreen/ButtonSet/Campaign");
        return menu;
    }

    [Fact]
    public void A_fresh_store_opens_only_the_first_region()
    {
        using var game = new GameFixture();
        var menu = OpenMap(game);
        Assert.True(menu.Ui.MapScreen.ActiveSelf);
        for (int n = 1; n <= 5; n++)
        {
            bool open = n == 1;
            // Colour, pin, collider and lock must all agree for a region: region 1 has the active
            // colour, pin and collider but no lock, and regions 2 to 5 the reverse.
            Assert.Equal(open ? MenuSceneBuilder.RegionActive : MenuSceneBuilder.RegionPassive, RegionColour(n));
            Assert.Equal(open, Shown($"/MapScreen/Region{n}/Pin"));
            Assert.Equal(open, RegionCollider(n).IsShown());
            Assert.Equal(!open, Shown($"/MapScreen/Region{n}/Lock"));
        }

        // A click where a locked region lies meets nothing.
        menu.Tap(Region(2));
        game.Seconds(0.3);
        Assert.False(menu.Ui.LevelsScreen.ActiveSelf);
        // The current scene keeps its starting value, so the tap selected nothing.
        Assert.Equal(1, STATICS.CURRENTSCENE);
    }

    [Fact]
    public void Tapping_region_two_shows_its_levels_list_and_hides_the_regions_until_the_list_closes()
    {
        using var game = new GameFixture();
        var menu = OpenMap(game, () =>
        {
            STATICS.SetSceneLock(2, 0);
            STATICS.SetLevelLock(2, 0, 0);
        });

        menu.Tap(RegionCollider(2));
        Assert.Equal(2, STATICS.CURRENTSCENE);
        Assert.False(menu.Ui.LevelsScreen.ActiveSelf);
        // The list opens a fifth of a second after the tap, which is why it is still hidden just
        // above and shown after this wait.
        game.Seconds(0.25);
        var list = menu.Ui.LevelsScreen.GetComponent<LevelsScreen>();
        Assert.True(list.GameObject.ActiveSelf);
        Assert.Equal("2", list.SceneTopic.Text);
        Assert.Equal("LEVEL2DESCRIPTION", list.SceneDescription.LocalizationKey);
        Assert.Equal(GameSprites.SceneView(2), list.SceneUIPicture.SpriteName);
        Assert.Equal(RegionCollider(2).GetComponent<MapSceneLevelSelector>().SceneDescription, STATICS.CURRENTSCENEDESCRIPTION);
        Assert.True(Shown("/MainMenu/LevelsScreen/Day0/Open"));
        Assert.True(Shown("/MainMenu/LevelsScreen/Day1/Closed"));
        // The colliders go inactive while the list is open, so a click on the list cannot also
        // select a region behind it.
        for (int n = 1; n <= 5; n++) Assert.False(RegionCollider(n).ActiveSelf);

        menu.Click("/MainMenu/LevelsScreen/Back");
        Assert.False(list.GameObject.ActiveSelf);
        // Only the colliders of unlocked regions come back: region 1, open from the start, and
        // region 2, opened in setup.
        Assert.Equal(new[] { true, true, false, false, false }, Enumerable.Range(1, 5).Select(n => RegionCollider(n).ActiveSelf));
    }

    [Fact]
    public void The_button_of_day_five_in_scene_three_plays_level_four_there()
    {
        using var game = new GameFixture();
        var menu = OpenMap(game, () =>
        {
            STATICS.SetSceneLock(3, 0);
            STATICS.SetLevelLock(3, 4, 0);
            // With scene three open, the survival notice would appear at menu start and hide the
            // buttons; a value of 1 marks it as already shown.
            STATICS.SurvivalMod = 1;
        });
        menu.Tap(RegionCollider(3));
        game.Seconds(0.25);
        Assert.True(Shown("/MainMenu/LevelsScreen/Day4/Open"));
        menu.Click("/MainMenu/LevelsScreen/Day4/Open");
        Assert.Equal(4, STATICS.CURRENTLEVEL);
        Assert.True(menu.Ui.LoadingPanel.ActiveSelf);
        menu.WaitFor("Scene3");
        Assert.Equal("Scene3", STATICS.CURRENTSCENENAME);
    }

    [Fact]
    public void While_scene_three_is_locked_the_survival_button_is_grey_and_ignores_clicks()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        var menu = new MenuKit(game).Start();
        game.Seconds(0.5);
        var gate = At("/MainMenu/MainScreen/ButtonSet/Survival").GetComponent<DisableSurvivalButton>();
        Assert.False(gate.IsEnabled);
        Assert.Equal(DisableSurvivalButton.GreyCaption, gate.Label.Color);
        var tween = gate.SpriteButton.GetComponent<TweenColor>();
        // The button's colour has already reached the end value of its tween, so it is fully grey
        // and not still fading.
        Assert.Equal(tween.To, gate.SpriteButton.Color);
        Assert.True(Shown("/MainMenu/MainScreen/ButtonSet/Survival/LockedHint"));

        menu.Click("/MainMenu/MainScreen/ButtonSet/Survival");
        Assert.False(menu.Ui.IsLoading);
        // The click left no trace: no load began and the survival flag is still 0.
        Assert.Equal(0, STATICS.SurvivalMod);
    }

    [Fact]
    public void Once_scene_three_opens_survival_responds_and_its_notice_shows_on_the_first_menu_start_only()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        STATICS.SetSceneLock(3, 0);
        var menu = new MenuKit(game).Start();
        Assert.True(menu.Ui.SurvivalNoticeModal.ActiveSelf);
        Assert.False(menu.Ui.MainScreenButtonSet.ActiveSelf);
        // The flag is set as soon as the notice appears, before Ok is clicked, and this is what
        // keeps the second start quiet.
        Assert.Equal(1, STATICS.SurvivalMod);
        menu.Click("/MainMenu/SurvivalNoticeModal/Window/Ok");
        Assert.True(menu.Ui.MainScreenButtonSet.ActiveSelf);
        Assert.False(Shown("/MainMenu/MainScreen/ButtonSet/Survival/LockedHint"));

        // Loads the menu scene again with the stored flag kept, as a later visit would.
        menu.Start();
        Assert.False(menu.Ui.SurvivalNoticeModal.ActiveSelf);
        menu.Click("/MainMenu/MainScreen/ButtonSet/Survival");
        Assert.Equal("Survival", STATICS.GAMEMOD);
        menu.WaitFor("SceneSurvival");
    }

    [Fact]
    public void Region_names_are_written_in_the_language_chosen_before_the_map_opens()
    {
        using var game = new GameFixture();
        var table = game.Runtime.Ui.Localization;
        // Each known language gets an entry, so whichever one the menu passes through has a text
        // and only Russian gives the Cyrillic name.
        foreach (var language in LocalizationTable.KnownLanguages)
            table.SetTable(language, new Dictionary<string, string> { ["SCENE2NAME"] = language == "Russian" ? "Разрушенный город" : "Ruined town" });
        STATICS.PRIVACYON = 1;
        // Marks the language as already chosen, so the menu start does not replace it with the
        // system's.
        STATICS._SETLANGUAGE = 1;
        var menu = new MenuKit(game).Start();
        menu.Click("/MainMenu/MainScreen/ButtonSet/Settings");
        // Three steps along the language row lead from the starting language to Russian.
        for (int i = 0; i < 3; i++) menu.Click("/MainMenu/SettingsScreen/LanguageRow/Next");
        Assert.Equal("Russian", Localization.Language);
        menu.Click("/MainMenu/SettingsScreen/Back");
        menu.Click("/MainMenu/MainScreen/ButtonSet/Campaign");
        Assert.Equal("Разрушенный город", At("/MapScreen/Region2/Name").GetComponent<Harrowmere.Engine.Rendering.TextMesh>().Text);
    }
}
