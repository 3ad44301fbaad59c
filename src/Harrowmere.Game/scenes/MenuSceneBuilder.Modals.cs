/*
 * Builds the menu's pop-up windows under the root object and hands each one to the interface
 * controller through its fields. BuildModals drives the work: Notice, Question, AreYouSure and
 * PrivacyWindow each start from Modal, which makes the hidden shell, and then fill the window it
 * returns. Buttons are tied to methods by name. The main page and the settings page must exist
 * before BuildModals runs, because the are-you-sure question hooks itself to one button on each.
 * The list for MenuKeys is filled last, since it reads the fields set just before.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;
using static Harrowmere.Game.Scenes.UiParts;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Scenes;

// The modals: the privacy notice, the are-you-sure question, the survival notice, the reward screen and the
// seven cloud modals. Each darkens the page behind it and holds its content in a child "Window".
public static partial class MenuSceneBuilder
{
    private static readonly Vector2 ModalSize = new(640f, 330f);

    private static void BuildModals(GameObject root, UIObject ui)
    {
        // Sits on the root and not on a modal, since the modals start hidden. It is made first
        // because AreYouSure hands its question component to it.
        var keys = root.AddComponent<MenuKeys>();

        ui.PrivacyWindow = PrivacyWindow(root, ui);
        ui.AreYouSure = AreYouSure(root, ui, keys);
        ui.SurvivalNoticeModal = Notice(root, "SurvivalNoticeModal", "SURVIVALNOTICE", GameSprites.Skull, ui, nameof(UIObject.CloseModal));

        // Put together by hand instead of through Notice, because the controller also needs a
        // reference to the amount label to write the sum into it.
        var (reward, rewardWindow) = Modal(root, "RewardWonScreen", ModalSize);
        Sprite(rewardWindow, "Icon", new Vector2(0f, -100f), new Vector2(70f, 70f), Color.White, GameSprites.Coin);
        Text(rewardWindow, "Text", new Vector2(0f, -30f), "REWARDWON", 30, new Vector2(560f, 50f));
        ui.RewardAmount = Label(rewardWindow, "Amount", new Vector2(0f, 25f), "0", 48, new Vector2(300f, 60f));
        ui.RewardAmount.Color = Accent;
        Button(rewardWindow, "Ok", new Vector2(0f, 110f), new Vector2(200f, 56f), "OK", ui, nameof(UIObject.CloseRewardWonScreen));
        ui.RewardWonScreen = reward;

        ui.CloudSaveWarningModal = Question(root, "CloudSaveWarningModal", "CLOUDSAVEWARNING", ui, nameof(UIObject.SaveToCloudConfirmed));
        ui.CloudRestoreWarningModal = Question(root, "CloudRestoreWarningModal", "CLOUDRESTOREWARNING", ui, nameof(UIObject.LoadFromCloudConfirmed));
        // This modal gets no button, so the player cannot click it away; the code that shows it
        // must also hide it.
        var (processing, processingWindow) = Modal(root, "CloudProcessingModal", new Vector2(560f, 220f));
        Sprite(processingWindow, "Icon", new Vector2(0f, -45f), new Vector2(64f, 64f), Color.White, GameSprites.Cloud);
        Text(processingWindow, "Text", new Vector2(0f, 35f), "CLOUDPROCESSING", 28, new Vector2(500f, 60f));
        ui.CloudProcessingModal = processing;
        ui.CloudSaveSuccessModal = Notice(root, "CloudSaveSuccessModal", "CLOUDSAVESUCCESS", SpriteNames.Check, ui, nameof(UIObject.CloseModal));
        ui.CloudSaveFailedModal = Notice(root, "CloudSaveFailedModal", "CLOUDSAVEFAILED", SpriteNames.Close, ui, nameof(UIObject.CloseModal));
        ui.CloudRestoreSuccessModal = Notice(root, "CloudRestoreSuccessModal", "CLOUDRESTORESUCCESS", SpriteNames.Check, ui, nameof(UIObject.CloseModal));
        ui.CloudRestoreFailedModal = Notice(root, "CloudRestoreFailedModal", "CLOUDRESTOREFAILED", SpriteNames.Close, ui, nameof(UIObject.CloseModal));
        // A bare node: no shade, window or button is added here, and it is left out of the key
        // list below.
        ui.InterstitialAds = Node(root, "InterstitialAds", new Vector2(640f, 360f));

        // Topmost first: the privacy notice shows over everything on a first start.
        keys.Modals.AddRange(new[]
        {
            ui.PrivacyWindow, ui.AreYouSure, ui.RewardWonScreen, ui.CloudProcessingModal,
            ui.CloudSaveSuccessModal, ui.CloudSaveFailedModal, ui.CloudRestoreSuccessModal, ui.CloudRestoreFailedModal,
            ui.CloudSaveWarningModal, ui.CloudRestoreWarningModal, ui.SurvivalNoticeModal,
        });
    }

    /// <summary>A hidden modal: a shade over the page and a child "Window" that scales in when its tween plays.</summary>
    internal static (GameObject Modal, GameObject Window) Modal(GameObject root, string name, Vector2 size)
    {
        // (640, 360) is the middle of the 1280 by 720 page, so everything inside a modal is placed
        // relative to the screen's centre, with negative y upwards.
        var modal = Node(root, name, new Vector2(640f, 360f), shown: false);
        Shade(modal, 0.6f);
        // The shade belongs to the modal and the content to this child, so scaling the window
        // leaves the shade at full size. Callers must add their content to the window for it to
        // scale along.
        var window = Node(modal, "Window", Vector2.Zero);
        var panel = window.AddComponent<UISprite>();
        panel.SpriteName = SpriteNames.Panel;
        panel.Size = size;
        panel.Color = PanelColor;
        var tween = window.AddComponent<TweenScale>();
        tween.From = new Vector3(0.6f, 0.6f, 1f);
        tween.To = Vector3.One;
        tween.Duration = 0.25f;
        tween.Easing = TweenEasing.EaseOut;
        // Left off so that building the scene does not start it. Whatever opens the modal has to
        // play the tween, which grows the window from 60 % to full size in a quarter of a second.
        tween.Enabled = false;
        return (modal, window);
    }

    /// <summary>
    /// The name in close is looked up on ui, so pass it with nameof; a rename then reaches it or
    /// fails to compile.
    /// </summary>
    private static GameObject Notice(GameObject root, string name, string textKey, string icon, UIObject ui, string close)
    {
        var (modal, window) = Modal(root, name, ModalSize);
        Sprite(window, "Icon", new Vector2(0f, -95f), new Vector2(64f, 64f), Color.White, icon);
        Text(window, "Text", new Vector2(0f, -5f), textKey, 28, new Vector2(560f, 110f));
        Button(window, "Ok", new Vector2(0f, 105f), new Vector2(200f, 56f), "OK", ui, close);
        return modal;
    }

    /// <summary>A warning with a confirming button and a cancelling one.</summary>
    private static GameObject Question(GameObject root, string name, string textKey, UIObject ui, string confirm)
    {
        var (modal, window) = Modal(root, name, ModalSize);
        Sprite(window, "Icon", new Vector2(0f, -100f), new Vector2(64f, 64f), Color.White, GameSprites.Cloud);
        Text(window, "Text", new Vector2(0f, -10f), textKey, 26, new Vector2(560f, 110f));
        // Centres at -120 and 120 with a width of 200 put the buttons at 20 to 220 on either side
        // of the middle, a gap of 40 between them.
        Button(window, "Confirm", new Vector2(-120f, 105f), new Vector2(200f, 56f), "YES", ui, confirm);
        Button(window, "Cancel", new Vector2(120f, 105f), new Vector2(200f, 56f), "NO", ui, nameof(UIObject.CloseModal));
        return modal;
    }

    /// <summary>
    /// One modal serves two questions. Each has its own child node with a text and a "Yes" button,
    /// and ConfirmQuestion holds both nodes so that it can switch between them.
    /// </summary>
    private static GameObject AreYouSure(GameObject root, UIObject ui, MenuKeys keys)
    {
        var (modal, window) = Modal(root, "AreYouSure", ModalSize);
        var question = modal.AddComponent<ConfirmQuestion>();
        keys.Question = question;

        question.QuitQuestion = Node(window, "QuitQuestion", Vector2.Zero);
        Text(question.QuitQuestion, "Text", new Vector2(0f, -40f), "QUITQUESTION", 30, new Vector2(560f, 110f));
        Button(question.QuitQuestion, "Yes", new Vector2(-120f, 100f), new Vector2(200f, 56f), "QUIT", ui, nameof(UIObject.ExitGame));

        // Only the quit question starts visible. Both nodes fill the same place, so showing the
        // two together would overlap their texts and their "Yes" buttons.
        question.EraseQuestion = Node(window, "EraseQuestion", Vector2.Zero, shown: false);
        Text(question.EraseQuestion, "Text", new Vector2(0f, -40f), "AREYOUSURE", 28, new Vector2(560f, 130f)).Color = new Color(1f, 0.6f, 0.5f);
        var erase = Button(question.EraseQuestion, "Yes", new Vector2(-120f, 100f), new Vector2(200f, 56f), "ERASE", ui, nameof(UIObject.QuitGame));
        erase.GetComponent<UISprite>().Color = new Color(0.55f, 0.16f, 0.12f);

        // Hangs on the window and not on a question node, so the same button serves whichever
        // question is showing.
        Button(window, "No", new Vector2(120f, 100f), new Vector2(200f, 56f), "NO", ui, nameof(UIObject.CloseAreYouSure));

        // The "Quit" and "EraseProgress" buttons were built without an action because the question
        // did not exist yet; they get it here. They are found by child name, so renaming either
        // one on its page breaks this step.
        Actions(ui.MainScreenButtonSet.Transform.Find("Quit").GameObject).Add(new EventDelegate(question, nameof(ConfirmQuestion.AskQuit)));
        Actions(ui.SettingsScreen.Transform.Find("EraseProgress").GameObject).Add(new EventDelegate(question, nameof(ConfirmQuestion.AskErase)));
        return modal;
    }

    /// <summary>
    /// Callers add to the returned list, so this relies on OnClickActions handing out the button's
    /// own list. The object passed in must carry a UIButton.
    /// </summary>
    private static List<EventDelegate> Actions(GameObject button) => button.GetComponent<UIButton>().OnClickActions;

    /// <summary>
    /// Larger than the other modals to fit the policy: the text box is 260 high around y = 10, so
    /// it runs from -120 to 140, between the title above and the accept button, whose top edge is
    /// at 167.
    /// </summary>
    private static GameObject PrivacyWindow(GameObject root, UIObject ui)
    {
        var (privacy, window) = Modal(root, "PrivacyWindow", new Vector2(820f, 500f));
        Sprite(window, "Icon", new Vector2(0f, -195f), new Vector2(50f, 50f), Accent, SpriteNames.Check);
        Text(window, "Title", new Vector2(0f, -150f), "PRIVACYTITLE", 36, new Vector2(600f, 50f)).Color = Accent;
        var policy = privacy.AddComponent<UIPrivacyPolicy>();
        var table = GameRuntime.Current.Ui.Localization;
        GameObject PolicyText(string language, string suffix)
        {
            // Each text is written in its own language, whatever the interface shows.
            var label = Label(window, "PrivacyText" + suffix, new Vector2(0f, 10f), table.Get("PRIVACYPOLICY", language), 20, new Vector2(740f, 260f), TextAlignment.Left);
            // The texts lie on top of one another in the same box, so each starts hidden and
            // UIPrivacyPolicy holds them all to show the right one. A further language needs a
            // field there as well as a call below.
            label.GameObject.SetActive(false);
            return label.GameObject;
        }
        policy.PrivacyTextEN = PolicyText("English", "EN");
        policy.PrivacyTextTR = PolicyText("Turkish", "TR");
        policy.PrivacyTextPT = PolicyText("Portuguese", "PT");
        policy.PrivacyTextRU = PolicyText("Russian", "RU");
        policy.PrivacyTextES = PolicyText("Spanish", "ES");
        policy.PrivacyTextFR = PolicyText("French", "FR");
        policy.PrivacyTextIT = PolicyText("Italian", "IT");
        policy.PrivacyTextDE = PolicyText("German", "DE");
        Button(window, "Accept", new Vector2(0f, 195f), new Vector2(220f, 56f), "ACCEPT", ui, nameof(UIObject.ClosePrivacyWindow));
        return privacy;
    }
}
