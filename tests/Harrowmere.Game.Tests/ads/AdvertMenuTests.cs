/*
 * Checks the adverts where players meet them: in the full menu, before a replayed battle and
 * during an automatic playthrough. The menu tests set the static switches, create a MenuKit,
 * install the house client and only then call Start, so the placements find both switches and
 * client when they begin. Objects are reached by their path in the scene. The last two tests
 * follow scene changes instead, and check that an interstitial holds the next scene back until it
 * is closed.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;
using Harrowmere.Game.Tests.Menus;
using static Harrowmere.Game.Tests.Menus.MenuKit;

namespace Harrowmere.Game.Tests.Ads;

public sealed class AdvertMenuTests
{
    /// <summary>
    /// Uses the AdvertKit timings with a reward amount of 1 and no unit settings. The caller needs
    /// the returned client to see what is on screen.
    /// </summary>
    private static HouseAdvertising InstallAdverts(GameFixture game)
    {
        var client = new HouseAdvertising(game.Runtime, AdvertKit.Definition(1));
        Advertising.Install(client);
        return client;
    }

    [Theory]
    [InlineData(1, "ON")]
    [InlineData(0, "OFF")]
    public void The_menu_carries_both_placements_and_the_settings_page_shows_whether_adverts_show(int adsEnabled, string state)
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        STATICS.AdsEnabled = adsEnabled;
        var menu = new MenuKit(game);
        InstallAdverts(game);
        menu.Start();

        Assert.Equal(AdController.AdTypes.RewardedVideo, menu.Ui.RewardedAdButton.GetComponent<AdController>().AdType);
        Assert.Equal(AdController.AdTypes.Interstitial, menu.Ui.InterstitialAds.GetComponent<AdController>().AdType);
        menu.Ui.OpenSettings();
        game.Frames(1);
        // Compares the localization key rather than the displayed text, so the result does not
        // depend on the language.
        Assert.Equal(state, At("/MainMenu/SettingsScreen/AdsRow/State").GetComponent<UILabel>().LocalizationKey);
    }

    [Fact]
    public void The_rewarded_button_of_the_main_page_pays_and_opens_the_reward_screen_with_the_amount()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        var menu = new MenuKit(game);
        var client = InstallAdverts(game);
        menu.Start();
        int coins = STATICS.PLAYERCOINS;
        game.Seconds(0.6);

        menu.Click("/MainMenu/MainScreen/ButtonSet/RewardedAd");
        Assert.True(client.IsShowing);
        game.Seconds(5.2);
        Assert.Equal(coins + 100, STATICS.PLAYERCOINS);
        Assert.True(Shown("/MainMenu/RewardWonScreen"));
        // The label shows the 100 coins granted, not the amount of 1 in the client's definition.
        Assert.Equal("100", At("/MainMenu/RewardWonScreen/Window/Amount").GetComponent<UILabel>().Text);

        menu.Click("/MainMenu/RewardWonScreen/Window/Ok");
        Assert.True(Shown("/MainMenu/MainScreen/ButtonSet/RewardedAd"));
    }

    [Fact]
    public void Esc_closes_the_video_without_its_reward_and_reaches_nothing_of_the_menu_below()
    {
        using var game = new GameFixture();
        STATICS.PRIVACYON = 1;
        var menu = new MenuKit(game);
        var client = InstallAdverts(game);
        menu.Start();
        int coins = STATICS.PLAYERCOINS;
        game.Seconds(0.6);
        menu.Click("/MainMenu/MainScreen/ButtonSet/RewardedAd");

        menu.Key(Engine.Input.Key.Escape);
        Assert.False(client.IsShowing);
        // The single key press must be used up by the advert: the menu neither opens this question
        // nor leaves its main page.
        Assert.False(Shown("/MainMenu/AreYouSure"));
        Assert.True(Shown("/MainMenu/MainScreen"));
        // Outlasts the 5 s video, so a reward arriving late would be noticed.
        game.Seconds(6);
        Assert.Equal(coins, STATICS.PLAYERCOINS);
    }

    [Fact]
    public void A_replay_shows_the_interstitial_first_and_reloads_the_battle_once_it_is_closed()
    {
        using var game = new GameFixture();
        var menu = new MenuKit(game);
        var client = InstallAdverts(game);
        GameBootstrap.PrepareBattle("Scene2", 0);
        game.Runtime.Scenes.LoadScene("Scene2");
        // Gives the interstitial in the battle scene time to load; without it the replay would
        // have no advert to show.
        game.Seconds(0.6);
        // The reloaded battle has the same name, so only the scene object itself tells the old one
        // from the new.
        var battle = game.Runtime.Scenes.ActiveScene;

        UIObject.Instance.ReplayScene();
        Assert.True(client.IsShowing);
        // The advert could be closed by now, but until that happens the old battle must stay.
        game.Seconds(3);
        Assert.Same(battle, game.Runtime.Scenes.ActiveScene);

        client.Card.Close();
        game.Frames(60);
        Assert.NotSame(battle, game.Runtime.Scenes.ActiveScene);
        Assert.Equal("Scene2", game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_autoplay_watches_the_rewarded_video_then_meets_the_interstitial_before_its_campaign_battle()
    {
        using var game = new GameFixture(seed: 4);
        // Installs the game from its content folder, so the client and its timings come from there
        // and not from AdvertKit.
        GameBootstrap.Install(game.Runtime, ContentDirectory.Find());
        var client = (HouseAdvertising)Advertising.Client;
        var player = new AutoPlayer();
        int coins = STATICS.PLAYERCOINS;
        game.Runtime.Scenes.LoadScene("Scene0");

        int rewardedAt = -1, interstitialShownAt = -1, interstitialClosedAt = -1, battleAt = -1;
        string sceneUnderInterstitial = null;
        var runtime = game.Runtime;
        // Gives up after 1800 frames, one minute at 30 frames a second; a mark still at -1 then
        // fails the assertions below.
        for (int frame = 0; frame < 30 * 60 && battleAt < 0; frame++)
        {
            // Runs before the step so that the player's input counts in the same frame.
            player.BeforeFrame(runtime);
            runtime.StepFrame(runtime.FrameLength);
            if (rewardedAt < 0 && STATICS.PLAYERCOINS == coins + 100) rewardedAt = frame;
            // The pattern does not match a null card, so frames without an advert are skipped, and
            // so is the rewarded video.
            if (client.Card is { IsVideo: false } && interstitialShownAt < 0)
            {
                interstitialShownAt = frame;
                sceneUnderInterstitial = runtime.Scenes.ActiveScene.Name;
            }
            if (interstitialShownAt >= 0 && interstitialClosedAt < 0 && !client.IsShowing) interstitialClosedAt = frame;
            if (runtime.Scenes.ActiveScene.Name == "Scene1") battleAt = frame;
        }

        Assert.True(rewardedAt >= 0, "the rewarded video never paid");
        Assert.True(interstitialShownAt > rewardedAt, "no interstitial after the reward");
        Assert.Equal("Scene0", sceneUnderInterstitial);
        // 60 frames of 1/30 s are 2 s: shown in frame 300, it may close in frame 360 at the
        // earliest. If it never closed, -1 makes the difference negative and this fails too.
        Assert.True(interstitialClosedAt - interstitialShownAt >= 60, "the interstitial closed before its 2 s");
        // Equality is allowed, because the scene may change in the very frame the advert closes.
        Assert.True(battleAt >= interstitialClosedAt, "the battle began under the interstitial");
        // Still 100 in the end: the interstitial paid nothing and the video paid once.
        Assert.Equal(coins + 100, STATICS.PLAYERCOINS);
    }
}
