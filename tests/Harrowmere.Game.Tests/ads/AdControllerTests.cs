/*
 * Drives AdController placements through the house advertising client on the virtual clock. A test
 * builds an AdvertKit, lets time pass, opens an advert through the menu or ShowAd, and then checks
 * the coins, the client and the captured log lines. The waits follow from the kit's definition:
 * 0.6 s outlasts the 0.5 s load, 5.2 s outlasts the 5 s video, and an interstitial can be closed
 * after 2 s. Coins live in static state, so tests compare against the count read beforehand rather
 * than a fixed number.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.Ads;

public sealed class AdControllerTests
{
    private const string Loaded = "HandleRewardBasedVideoLoaded event received";
    /// <summary>
    /// Ends before the amount and type, so it counts any reward event; appending "1 coins" narrows
    /// it to one payload.
    /// </summary>
    private const string Rewarded = "HandleRewardBasedVideoRewarded event received for ";
    private const string Closed = "HandleRewardBasedVideoClosed event received";

    [Fact]
    public void A_watched_video_on_a_fresh_store_grants_100_and_the_reward_screen_shows_it()
    {
        using var ads = new AdvertKit().WithMenu();
        int coins = STATICS.PLAYERCOINS;
        ads.Seconds(0.6);
        Assert.Equal(1, ads.Lines(Loaded));

        ads.Ui.OpenRewardedAd();
        Assert.True(ads.Client.IsShowing);
        Assert.False(ads.Ui.RewardedAdButton.ActiveSelf);
        Assert.True(ads.Game.Runtime.AudioPaused);
        // Cuts off whatever the log puts before "Handle", and compares as a sequence, so opened
        // must come before started.
        Assert.Equal(new[] { "HandleRewardBasedVideoOpened event received", "HandleRewardBasedVideoStarted event received" },
            ads.Game.Log.Where(l => l.Contains("Opened") || l.Contains("Started")).Select(l => l[l.IndexOf("Handle", StringComparison.Ordinal)..]));

        // At 4.8 of 5 seconds nothing may be paid yet; the 0.4 s further down carries the clock
        // past the end.
        ads.Seconds(4.8);
        Assert.True(ads.Client.IsShowing);
        Assert.Equal(coins, STATICS.PLAYERCOINS);

        ads.Seconds(0.4);
        Assert.False(ads.Client.IsShowing);
        Assert.False(ads.Game.Runtime.AudioPaused);
        // The event carries an amount of 1, yet 100 coins arrive: the grant comes from the
        // placement's own scale, not from the event.
        Assert.Equal(coins + 100, STATICS.PLAYERCOINS);
        Assert.Equal("100", ads.Ui.RewardAmount.Text);
        Assert.True(ads.Ui.RewardWonScreen.ActiveSelf);
        Assert.False(ads.Ui.MainScreenButtonSet.ActiveSelf);
        // ActiveSelf is the button's own flag. It is on again although its parent, the button set,
        // is hidden behind the reward screen.
        Assert.True(ads.Ui.RewardedAdButton.ActiveSelf);
        Assert.Equal(1, ads.Lines(Rewarded + "1 coins"));
        Assert.Equal(1, ads.Lines(Closed));
    }

    [Theory]
    [InlineData(new int[0], 100)]
    [InlineData(new[] { 2 }, 100)]
    [InlineData(new[] { 2, 3 }, 500)]
    [InlineData(new[] { 2, 3, 4 }, 500)]
    [InlineData(new[] { 2, 3, 4, 5 }, 1000)]
    [InlineData(new[] { 5 }, 1000)]
    public void The_reward_grows_with_the_unlocked_scenes(int[] unlocked, int expected)
    {
        using var ads = new AdvertKit().WithMenu();
        foreach (int scene in unlocked) STATICS.SetSceneLock(scene, 0);
        int coins = STATICS.PLAYERCOINS;
        // Called directly, without a video, so only the size of the grant is under test.
        ads.Rewarded.GiveReward();
        Assert.Equal(coins + expected, STATICS.PLAYERCOINS);
        Assert.Equal(expected, ads.Rewarded.LastRewardAmount);
    }

    [Fact]
    public void The_button_pressed_before_a_video_has_loaded_shows_nothing_and_hides_all_the_same()
    {
        using var ads = new AdvertKit().WithMenu();
        // Stops 0.1 s short of the end of the load.
        ads.Seconds(0.4);
        ads.Ui.OpenRewardedAd();
        Assert.False(ads.Client.IsShowing);
        Assert.False(ads.Ui.RewardedAdButton.ActiveSelf);

        // Long enough for a load to finish, so a press made too early must not be remembered and
        // open the video later.
        ads.Seconds(10);
        Assert.False(ads.Client.IsShowing);
        Assert.False(ads.Ui.RewardedAdButton.ActiveSelf);
    }

    [Fact]
    public void Each_closed_video_loads_the_next_and_each_reward_is_handled_once()
    {
        using var ads = new AdvertKit().WithMenu();
        int coins = STATICS.PLAYERCOINS;
        for (int round = 1; round <= 2; round++)
        {
            ads.Seconds(0.6);
            ads.Ui.OpenRewardedAd();
            Assert.True(ads.Client.IsShowing, $"round {round}");
            ads.Seconds(5.2);
            // Two more seconds: time for the next load to finish, and for a reward handled twice
            // to show up in the counts. After round 2 the total must be 200, not 300.
            ads.Frames(60);
            Assert.Equal(coins + 100 * round, STATICS.PLAYERCOINS);
            Assert.Equal(round, ads.Lines(Rewarded));
            Assert.Equal(round, ads.Lines(Closed));
            Assert.True(ads.Client.RewardBasedVideo.IsLoaded());
            Assert.True(ads.Ui.RewardWonScreen.ActiveSelf);
            // Undoes by hand what the reward did to the menu, so the next round starts from the
            // same state and its reward screen check cannot pass on a leftover.
            ads.Ui.RewardWonScreen.SetActive(false);
            ads.Ui.MainScreenButtonSet.SetActive(true);
        }
    }

    [Fact]
    public void A_video_closed_before_its_countdown_ends_earns_nothing_and_the_next_one_loads()
    {
        using var ads = new AdvertKit().WithMenu();
        int coins = STATICS.PLAYERCOINS;
        ads.Seconds(0.6);
        ads.Ui.OpenRewardedAd();
        ads.Seconds(2);
        Assert.True(ads.Client.Card.CanClose);
        ads.Click(ads.Client.Card.CloseButton);

        Assert.False(ads.Client.IsShowing);
        // Covers the 0.5 s load that the closing starts, which makes the second Loaded line
        // counted below.
        ads.Seconds(1);
        Assert.Equal(coins, STATICS.PLAYERCOINS);
        Assert.Equal(0, ads.Lines(Rewarded));
        Assert.Equal(1, ads.Lines(Closed));
        Assert.Equal(2, ads.Lines(Loaded));
        Assert.False(ads.Ui.RewardWonScreen.ActiveSelf);
        Assert.True(ads.Ui.RewardedAdButton.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    public void A_reward_event_of_0_or_less_grants_nothing(double amount)
    {
        using var ads = new AdvertKit(rewardAmount: amount).WithMenu();
        int coins = STATICS.PLAYERCOINS;
        ads.Seconds(0.6);
        ads.Ui.OpenRewardedAd();
        ads.Seconds(6);
        // The event itself still arrives and is logged; only the grant and the reward screen are
        // left out.
        Assert.Equal(1, ads.Lines(Rewarded));
        Assert.Equal(coins, STATICS.PLAYERCOINS);
        Assert.False(ads.Ui.RewardWonScreen.ActiveSelf);
    }

    [Fact]
    public void An_advert_takes_every_click_so_nothing_behind_it_is_pressed()
    {
        using var ads = new AdvertKit().WithMenu();
        // Proves first that the button can be reached by a click; without this, the unchanged
        // count under the advert would mean nothing.
        ads.Click(ads.Behind.GameObject);
        Assert.Equal(1, ads.Behind.Clicks);

        ads.Seconds(0.6);
        ads.Ui.OpenRewardedAd();
        ads.Click(ads.Behind.GameObject);
        Assert.Equal(1, ads.Behind.Clicks);
    }

    [Fact]
    public void With_adverts_switched_off_no_interstitial_loads_or_shows_while_rewarded_videos_still_work()
    {
        using var ads = new AdvertKit();
        // Set before the menu exists, so the placement starts with adverts off and never creates
        // an interstitial.
        STATICS.AdsEnabled = 0;
        ads.WithMenu();
        ads.Seconds(1);
        Assert.Null(ads.Interstitial.Interstitial);
        ads.Interstitial.ShowAd();
        Assert.False(ads.Client.IsShowing);

        int coins = STATICS.PLAYERCOINS;
        ads.Ui.OpenRewardedAd();
        Assert.True(ads.Client.IsShowing);
        ads.Seconds(5.5);
        Assert.Equal(coins + 100, STATICS.PLAYERCOINS);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_2_seconds_and_is_shown_once()
    {
        using var ads = new AdvertKit().WithMenu();
        // One frame lets the placement start and request its advert, but the load is not finished,
        // so the ShowAd that follows shows nothing.
        ads.Frames(1);
        Assert.NotNull(ads.Interstitial.Interstitial);
        ads.Interstitial.ShowAd();
        Assert.False(ads.Client.IsShowing);

        ads.Seconds(0.6);
        ads.Interstitial.ShowAd();
        Assert.True(ads.Client.IsShowing);
        // Kept in a local so that the card can still be examined after it has closed.
        var card = ads.Client.Card;
        ads.Seconds(1.8);
        Assert.False(card.CanClose);
        ads.Click(card.CloseButton);
        Assert.True(ads.Client.IsShowing);

        // Together with the 1.8 s and the two frames of the refused click, this passes the 2 s
        // mark.
        ads.Seconds(0.3);
        Assert.True(card.CanClose);
        ads.Click(card.CloseButton);
        Assert.False(ads.Client.IsShowing);
        Assert.False(card.GameObject.Exists());
        Assert.False(ads.Game.Runtime.AudioPaused);

        // Ten times the load time: unlike a rewarded video, a closed interstitial is not followed
        // by another.
        ads.Seconds(5);
        Assert.False(ads.Interstitial.Interstitial.IsLoaded());
        ads.Interstitial.ShowAd();
        Assert.False(ads.Client.IsShowing);
    }

    [Fact]
    public void Switching_adverts_off_after_the_load_still_keeps_the_interstitial_off_screen()
    {
        using var ads = new AdvertKit().WithMenu();
        ads.Seconds(0.6);
        // Changed only after the load, so the switch has to be checked when showing as well as
        // when loading.
        STATICS.AdsEnabled = 0;
        ads.Interstitial.ShowAd();
        Assert.False(ads.Client.IsShowing);
    }

    [Fact]
    public void A_hidden_placement_without_an_advert_on_screen_stops_listening()
    {
        using var ads = new AdvertKit().WithMenu();
        // The placement must have started its load before it is hidden; the load then ends
        // unheard, with no Loaded line.
        ads.Frames(1);
        ads.Ui.RewardedAdButton.SetActive(false);
        ads.Seconds(1);
        Assert.Equal(0, ads.Lines(Loaded));
    }

    [Fact]
    public void A_failed_load_is_logged_once_and_not_retried_and_no_unit_identifier_reaches_the_log()
    {
        // The blank rewarded unit counts as missing and makes that load fail, while the
        // interstitial unit holds a recognisable number to search the log for.
        var units = new AdUnitSettings { InterstitialUnit = "unit-interstitial-7731", RewardedUnit = " " };
        using var ads = new AdvertKit(units: units).WithMenu();
        ads.Seconds(0.6);
        ads.Interstitial.ShowAd();
        ads.Seconds(3);
        // Takes the interstitial through its whole life, so its unit has had every chance to be
        // logged by loading, showing and closing.
        ads.Client.Card.Close();
        ads.Seconds(5);

        Assert.Equal(1, ads.Lines("HandleRewardBasedVideoFailedToLoad event received with message: " + HouseAdvert.NoUnitMessage));
        Assert.Equal(0, ads.Lines(Loaded));
        ads.Ui.OpenRewardedAd();
        Assert.False(ads.Client.IsShowing);
        Assert.DoesNotContain(ads.Game.Log, line => line.Contains("7731", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewarded_advert_grants_at_once_without_the_reward_screen_and_is_replaced_when_closed()
    {
        using var ads = new AdvertKit().WithMenu(AdController.AdTypes.Rewarded);
        int coins = STATICS.PLAYERCOINS;
        ads.Seconds(0.6);
        var first = ads.Rewarded.RewardedAd;
        Assert.True(first.IsLoaded());
        ads.Ui.OpenRewardedAd();
        ads.Seconds(5.2);

        Assert.Equal(coins + 100, STATICS.PLAYERCOINS);
        Assert.False(ads.Ui.RewardWonScreen.ActiveSelf);
        // This kind gets a new advert object for each load, so a different reference shows that
        // the closed one was replaced.
        Assert.NotSame(first, ads.Rewarded.RewardedAd);
        ads.Seconds(0.6);
        Assert.True(ads.Rewarded.RewardedAd.IsLoaded());
        // One more second, to catch a second grant for the same video.
        ads.Frames(30);
        Assert.Equal(coins + 100, STATICS.PLAYERCOINS);
    }

    [Fact]
    public void A_runtime_without_an_advertising_client_offers_nothing_and_fails_nothing()
    {
        using var game = new GameFixture();
        var placement = new GameObject("Placement").AddComponent<AdController>();
        placement.AdType = AdController.AdTypes.RewardedVideo;
        game.Seconds(1);
        // The fixture rethrows behaviour faults, so starting, updating or showing without a client
        // would fail the test if it threw.
        placement.ShowAd();
        Assert.Null(Advertising.Client);
    }

    [Fact]
    public void A_scene_load_started_under_an_interstitial_replaces_the_scene_only_once_it_is_closed()
    {
        using var ads = new AdvertKit().WithMenu();
        ads.Game.Runtime.Scenes.Register("Next", _ => Enumerable.Repeat(0.5f, 2));
        ads.Seconds(0.6);
        ads.Interstitial.ShowAd();
        var load = ads.Game.Runtime.Scenes.LoadSceneAsync("Next");

        // Time enough for the load's own steps; what keeps it from finishing is the open advert.
        ads.Seconds(3);
        Assert.False(load.IsDone);
        Assert.Equal("Test", ads.Game.Runtime.Scenes.ActiveScene.Name);

        // Held for one frame and released in the next. Those two frames must be enough to close
        // the card and then let the waiting scene in.
        ads.Game.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        ads.Frames(1);
        ads.Game.Runtime.Input.SetKey(Engine.Input.Key.Escape, false);
        ads.Frames(1);
        Assert.False(ads.Client.IsShowing);
        Assert.True(load.IsDone);
        Assert.Equal("Next", ads.Game.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_card_swept_away_with_its_scene_lets_go_of_the_sound_and_of_scene_loads()
    {
        using var ads = new AdvertKit().WithMenu();
        ads.Game.Runtime.Scenes.Register("Next", _ => Enumerable.Repeat(0.5f, 2));
        ads.Seconds(0.6);
        ads.Ui.OpenRewardedAd();
        int coins = STATICS.PLAYERCOINS;
        // Unlike the asynchronous load, this one replaces the scene at once, advert or not, and
        // the card goes with it. No frame runs before the checks, so the pause and the hold must
        // be released during the call itself.
        ads.Game.Runtime.Scenes.LoadScene("Next");
        Assert.False(ads.Client.IsShowing);
        Assert.False(ads.Game.Runtime.AudioPaused);
        Assert.False(ads.Game.Runtime.Scenes.ActivationHeld);
        // Outlasts the video's 5 s, so a countdown surviving its card would pay here.
        ads.Seconds(6);
        Assert.Equal(coins, STATICS.PLAYERCOINS);
        Assert.Equal(0, ads.Lines(Rewarded));
    }
}
