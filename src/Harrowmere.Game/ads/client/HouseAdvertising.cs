using Harrowmere.Engine.Core;
using Harrowmere.Game.Content;

namespace Harrowmere.Game.Ads.Client;

/// <summary>
/// Our own advertising client: house adverts about Harrowmere itself, drawn by the game, with no network and no
/// tracking. A load completes after a short delay drawn from its own seeded sequence (so a seeded run repeats
/// and the game's own random numbers are left alone); a shown advert is a card over the whole game that takes
/// every click, holds the game's sound, and keeps a scene load that was started under it waiting until it closes.
/// </summary>
public sealed class HouseAdvertising : IAdvertisingClient
{
    private readonly GameRuntime _runtime;
    private readonly Random _random;
    private HouseRewardBasedVideoAd _video;
    private HouseAdvert _showing;

    public HouseAdvertising(GameRuntime runtime, AdvertDefinition adverts)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        Adverts = adverts ?? throw new ArgumentNullException(nameof(adverts));
        _random = new Random(runtime.Seed);
    }

    public AdvertDefinition Adverts { get; }

    /// <summary>True once any advert unit was initialised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The card on screen, or null.</summary>
    public HouseAdCard Card { get; private set; }

    public bool IsShowing => _showing != null;

    public bool CoversGame => _showing != null || _closedOnFrame == _runtime.Time.FrameCount;

    private long _closedOnFrame = -1;

    // House adverts need no account set-up: the client is ready as soon as it is asked to be.
    public void Initialize(string adUnitId) => IsInitialized = true;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitialAd(this, adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new HouseRewardedAd(this, adUnitId);

    public IRewardBasedVideoAd RewardBasedVideo => _video ??= new HouseRewardBasedVideoAd(this);

    internal bool IsShowingAdvert(HouseAdvert advert) => _showing == advert;

    internal float NextLoadDelay() =>
        Adverts.LoadSecondsMin + (float)_random.NextDouble() * (Adverts.LoadSecondsMax - Adverts.LoadSecondsMin);

    internal Reward VideoReward() => new(Adverts.RewardType, Adverts.RewardAmount);

    internal void Show(HouseAdvert advert, bool video)
    {
        var card = Adverts.Cards[_random.Next(Adverts.Cards.Count)];
        _showing = advert;
        _runtime.AudioPaused = true;
        _runtime.Scenes.ActivationHeld = true;
        Card = HouseAdCardBuilder.Build(this, card, video);
        advert.OnOpened();
    }

    /// <summary>The card went away, closed by the player, run to its end or swept off with its scene.</summary>
    internal void Finished(HouseAdCard card, bool watched)
    {
        if (card != Card) return;
        var advert = _showing;
        _showing = null;
        Card = null;
        _closedOnFrame = _runtime.Time.FrameCount;
        _runtime.AudioPaused = false;
        _runtime.Scenes.ActivationHeld = false;
        if (card.GameObject.Exists()) GameObject.Destroy(card.GameObject);
        advert.OnClosed(watched);
    }
}
