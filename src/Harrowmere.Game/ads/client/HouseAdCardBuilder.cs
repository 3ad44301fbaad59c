/*
 * Assembles the object tree of one house advert and returns the HouseAdCard that runs it.
 * HouseAdvertising.Show calls Build once it has picked an advert and held sound and scene
 * activation, and keeps the result as its Card. Both kinds share one layout; the video flag adds a
 * progress bar and a no-reward line. Timing, countdown text and closing are left to HouseAdCard,
 * through the references set at the end.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Content;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Ads.Client;

/// <summary>Builds the widgets of a house advert's card, as an overlay over the whole window of the active scene.</summary>
internal static class HouseAdCardBuilder
{
    public const string RootName = "HouseAdvert";

    private static readonly Vector2 CardSize = new(820f, 480f);
    private static readonly Color CoverColor = new(0.02f, 0.02f, 0.03f, 0.94f);

    public static HouseAdCard Build(HouseAdvertising client, AdvertCard card, bool video)
    {
        var root = Root(RootName);
        root.GetComponent<UIRoot>().Overlay = true;

        // The cover spans the window at any shape and has a box of its own, so no click reaches what lies below.
        var cover = Node(root, "Cover", new Vector2(UIRoot.DesignWidth / 2f, UIRoot.DesignHeight / 2f));
        // Three times the design size and centred, so it reaches one full design width and height
        // past each edge.
        var coverSize = new Vector2(UIRoot.DesignWidth * 3f, UIRoot.DesignHeight * 3f);
        var shade = cover.AddComponent<UISprite>();
        shade.SpriteName = SpriteNames.White;
        shade.Size = coverSize;
        shade.Color = CoverColor;
        cover.AddComponent<BoxCollider>().Size = new Vector3(coverSize, 1f);

        var body = Node(root, "Card", new Vector2(UIRoot.DesignWidth / 2f, UIRoot.DesignHeight / 2f));
        Sprite(body, "Frame", Vector2.Zero, CardSize, card.Colour);
        Sprite(body, "Inner", new Vector2(130f, 0f), new Vector2(520f, 440f), new Color(0f, 0f, 0f, 0.28f));

        var badge = Node(body, "Badge", new Vector2(-340f, -206f));
        Sprite(badge, "Back", Vector2.Zero, new Vector2(124f, 34f), new Color(0f, 0f, 0f, 0.55f));
        Text(badge, "Caption", Vector2.Zero, "ADVERTBADGE", 18, new Vector2(120f, 30f));

        // Glow and image hang under this one node because HouseAdCard.Animate moves and scales
        // only its transform.
        var picture = Node(body, "Picture", new Vector2(-245f, 10f));
        Sprite(picture, "Glow", Vector2.Zero, new Vector2(300f, 300f), new Color(1f, 0.86f, 0.5f, 0.35f), SpriteNames.Glow);
        Sprite(picture, "Image", Vector2.Zero, new Vector2(210f, 210f), Color.White, card.Picture);

        // Room for two lines of title and four of text, for the languages whose words run long.
        Text(body, "Title", new Vector2(130f, -145f), card.TitleKey, 36, new Vector2(490f, 92f)).Color = Accent;
        Text(body, "Text", new Vector2(130f, -25f), card.TextKey, 24, new Vector2(480f, 130f));

        var countdown = Label(body, "Countdown", new Vector2(130f, 100f), "", 24, new Vector2(480f, 38f));
        // Stays null for an interstitial; HouseAdCard.ShowCount checks for that.
        UIProgressBar progress = null;
        if (video)
        {
            progress = Bar<UIProgressBar>(body, "Progress", new Vector2(130f, 145f), new Vector2(440f, 16f), Accent, 0f);
            Text(body, "NoReward", new Vector2(130f, 185f), "ADNOREWARD", 18, new Vector2(480f, 30f)).Color = new Color(1f, 1f, 1f, 0.7f);
        }

        // Sits on the root, so the cover goes too when HouseAdvertising.Finished destroys the
        // card's GameObject.
        var behaviour = root.AddComponent<HouseAdCard>();
        // A video can be closed from the start, at the cost of its reward; an interstitial's
        // button stays hidden until HouseAdCard.Update shows it after CloseAfter seconds. While it
        // is hidden, Close does nothing, since CanClose reads this object.
        var close = Node(body, "Close", new Vector2(CardSize.X / 2f - 34f, -CardSize.Y / 2f + 34f), shown: video);
        Sprite(close, "Face", Vector2.Zero, new Vector2(52f, 52f), new Color(0f, 0f, 0f, 0.6f), SpriteNames.Round);
        Sprite(close, "Icon", Vector2.Zero, new Vector2(30f, 30f), Color.White, SpriteNames.Close);
        close.AddComponent<BoxCollider>().Size = new Vector3(52f, 52f, 1f);
        close.AddComponent<UIButton>().OnClickActions.Add(new EventDelegate(behaviour, nameof(HouseAdCard.Close)));

        // Without the client, HouseAdCard.Finish would report to nobody, and the holds on sound
        // and scene activation would stay on.
        behaviour.Client = client;
        behaviour.IsVideo = video;
        behaviour.CloseAfter = client.Adverts.InterstitialCloseAfter;
        behaviour.VideoSeconds = client.Adverts.VideoSeconds;
        behaviour.CloseButton = close;
        behaviour.CountdownLabel = countdown;
        behaviour.Progress = progress;
        behaviour.Picture = picture.Transform;
        return behaviour;
    }
}
