using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.Menus;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Ads;

/// <summary>
/// One advertisement placement: loads the advert of its kind when it starts, shows it when asked, and turns a
/// watched rewarded advert into coins. A rewarded video's reward is handed to the frame step, which grants it,
/// writes the amount on the reward screen and opens that screen. A hidden placement stops listening and listens
/// again when shown; one hidden while its own advert is on screen keeps listening, and shows itself again when
/// the advert closes, so the reward it earned still arrives.
/// </summary>
public sealed partial class AdController : Behaviour
{
    /// <summary>The kinds of advert a placement can serve.</summary>
    public enum AdTypes
    {
        /// <summary>Full-screen advertisement between scenes.</summary>
        Interstitial = 0,
        /// <summary>Rewarded advertisement, one ad object per load.</summary>
        Rewarded = 1,
        /// <summary>Rewarded video, through the client's single rewarded-video service.</summary>
        RewardedVideo = 2,
    }

    public AdTypes AdType;
    public IInterstitialAd Interstitial;
    public IRewardedAd RewardedAd;
    private IRewardBasedVideoAd RewardBasedVideo;
    private bool WonReward;
    private int RewardAmount;

    private bool _handlersAttached;

    // This placement's rewarded advert or video is on screen; its handlers must outlive a hidden button.
    private bool _advertOnScreen;

    /// <summary>Coins granted by the last reward.</summary>
    public int LastRewardAmount => RewardAmount;

    protected override void Start()
    {
        switch (AdType)
        {
            case AdTypes.Interstitial:
                if (STATICS.AdsEnabled == 1) CreateAndLoadInterstitialAd();
                break;
            case AdTypes.Rewarded:
                CreateAndLoadRewardedAd();
                break;
            case AdTypes.RewardedVideo:
                CreateAndLoadRewardedVideoAd();
                break;
        }
    }

    // The reward step: one reward event grants one reward, however many frames pass before it runs.
    protected override void Update()
    {
        if (!WonReward) return;
        WonReward = false;
        GiveReward();
        var ui = UIObject.Instance;
        if (!ui.Exists()) return;
        if (ui.RewardAmount.Exists()) ui.RewardAmount.Text = RewardAmount.ToString(CultureInfo.InvariantCulture);
        ui.OpenRewardWonScreen();
    }

    // Shown again, the placement listens again to the advert it had taken, so a page that hid it costs no reward.
    protected override void OnEnable() => AttachHandlers();

    protected override void OnDisable()
    {
        if (_advertOnScreen) return;
        DetachHandlers();
    }

    // A placement that went with its scene while its advert was up must not hear that advert's end.
    protected override void OnDestroy() => DetachHandlers();

    public void ShowAd()
    {
        switch (AdType)
        {
            case AdTypes.Interstitial: ShowInterstitialAd(); break;
            case AdTypes.Rewarded: ShowRewardedAd(); break;
            case AdTypes.RewardedVideo: ShowRewardedVideoAd(); break;
        }
    }

    public void ShowInterstitialAd()
    {
        if (Interstitial != null && STATICS.AdsEnabled == 1 && Interstitial.IsLoaded()) Interstitial.Show();
    }

    public void ShowRewardedAd()
    {
        if (RewardedAd == null || !RewardedAd.IsLoaded()) return;
        _advertOnScreen = true;
        RewardedAd.Show();
    }

    public void ShowRewardedVideoAd()
    {
        if (RewardBasedVideo == null || !RewardBasedVideo.IsLoaded()) return;
        _advertOnScreen = true;
        RewardBasedVideo.Show();
    }

    /// <summary>Grants the reward by how far the campaign has come: 1000 once scene 5 is open, else 500 once scene 3 is, else 100.</summary>
    public void GiveReward()
    {
        int amount;
        if (STATICS.GetSceneLock(5) == 0) amount = 1000;
        else if (STATICS.GetSceneLock(3) != 0) amount = 100;
        else amount = 500;
        RewardAmount = amount;
        STATICS.PLAYERCOINS = STATICS.AddCoins(STATICS.PLAYERCOINS, amount);
    }

    /// <summary>The advert this placement showed has closed: a placement hidden meanwhile comes back to offer the next one.</summary>
    private void AdvertGone()
    {
        _advertOnScreen = false;
        if (this.Exists() && !GameObject.ActiveSelf) GameObject.SetActive(true);
    }
}
