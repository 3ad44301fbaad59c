using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Ads;
using Harrowmere.Game.Ads.Client;
using Harrowmere.Game.Content;
using Harrowmere.Game.Menus;
using Harrowmere.Game.Scenes;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Tests.Ads;

/// <summary>
/// A game fixture with the house advertising client: loads take exactly half a second, an interstitial can be
/// closed after 2 s, a video runs 5 s; and a small menu with the rewarded button, the reward screen and its label.
/// </summary>
internal sealed class AdvertKit : IDisposable
{
    public const float LoadSeconds = 0.5f;

    public AdvertKit(double rewardAmount = 1, AdUnitSettings units = null)
    {
        Game = new GameFixture();
        Client = new HouseAdvertising(Game.Runtime, Definition(rewardAmount));
        Advertising.Install(Client, units);
    }

    public GameFixture Game { get; }
    public HouseAdvertising Client { get; }
    public UIObject Ui { get; private set; }
    public AdController Rewarded { get; private set; }
    public AdController Interstitial { get; private set; }

    /// <summary>A button behind the adverts, counting its clicks.</summary>
    public ClickCounter Behind { get; private set; }

    public static AdvertDefinition Definition(double rewardAmount) => new()
    {
        LoadSecondsMin = LoadSeconds,
        LoadSecondsMax = LoadSeconds,
        InterstitialCloseAfter = 2f,
        VideoSeconds = 5f,
        RewardType = "coins",
        RewardAmount = rewardAmount,
        Cards = new[] { new AdvertCard { TitleKey = "ADTITLE", TextKey = "ADTEXT", Picture = GameSprites.Zombie, Colour = Color.White } },
    };

    /// <summary>The interface controller with a rewarded placement of <paramref name="kind"/> on its button and an interstitial placement.</summary>
    public AdvertKit WithMenu(AdController.AdTypes kind = AdController.AdTypes.RewardedVideo)
    {
        var root = UiParts.Root("MainMenu");
        Ui = root.AddComponent<UIObject>();
        Ui.TopBar = root.CreateChild("TopBar");
        Ui.MainScreenButtonSet = UiParts.Node(root, "ButtonSet", new Vector2(640f, 360f));
        Ui.RewardedAdButton = UiParts.Node(Ui.MainScreenButtonSet, "RewardedAd", Vector2.Zero);
        Rewarded = Ui.RewardedAdButton.AddComponent<AdController>();
        Rewarded.AdType = kind;
        Ui.InterstitialAds = root.CreateChild("InterstitialAds");
        Interstitial = Ui.InterstitialAds.AddComponent<AdController>();
        Interstitial.AdType = AdController.AdTypes.Interstitial;
        Ui.RewardWonScreen = UiParts.Node(root, "RewardWonScreen", new Vector2(640f, 360f), shown: false);
        Ui.RewardAmount = UiParts.Label(Ui.RewardWonScreen, "Amount", Vector2.Zero, "");
        var behind = UiParts.Button(root, "Behind", new Vector2(640f, 600f), new Vector2(200f, 60f), null, null, null);
        Behind = behind.AddComponent<ClickCounter>();
        return this;
    }

    public void Frames(int n) => Game.Frames(n);

    public void Seconds(double s) => Game.Seconds(s);

    /// <summary>A click at a design point, pressed in one frame and released in the next.</summary>
    public void Click(Vector2 design)
    {
        Game.Runtime.Input.QueueClick(Game.Runtime.Ui.Viewport.DesignToScreen(design));
        Frames(2);
    }

    public void Click(GameObject obj) => Click(Game.Runtime.Ui.GetDesignPosition(obj.Transform));

    public int Lines(string text) => Game.Log.Count(line => line.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Game.Dispose();
}

/// <summary>Counts the clicks its object receives.</summary>
internal sealed class ClickCounter : Behaviour
{
    public int Clicks;

    protected override void OnClick() => Clicks++;
}
