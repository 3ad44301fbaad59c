using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Menus;

/// <summary>
/// Keeps the main page's survival button greyed out and inert until the third campaign scene is unlocked, and
/// asks for the survival notice once it is.
/// </summary>
public sealed class DisableSurvivalButton : Behaviour
{
    public UISprite SpriteButton;
    public UILabel Label;
    public UISprite Sprite;
    private bool ButtonEnabled;
    private TweenColor SpriteButtonTween;
    private TweenColor SpriteTween;

    /// <summary>The grey of the caption while survival is closed.</summary>
    public static readonly Color GreyCaption = Color.FromBytes(180, 187, 187, 255);

    /// <summary>True once survival mode was found open at start.</summary>
    public bool IsEnabled => ButtonEnabled;

    protected override void Start()
    {
        if (STATICS.GetSceneLock(3) == 0)
        {
            ButtonEnabled = true;
            UIObject.Instance.OpenSurvivalNoticeModal();
        }
        if (ButtonEnabled) return;

        SpriteButtonTween = SpriteButton.GetComponent<TweenColor>();
        Grey(SpriteButtonTween);
        SpriteTween = Sprite.GetComponent<TweenColor>();
        Grey(SpriteTween);
        Label.Color = GreyCaption;
        var button = SpriteButton.GetComponent<UIButton>();
        if (button != null) button.Enabled = false;
    }

    // Enabled, played forward and then reset to its beginning: the button rests in the tween's start colour.
    private static void Grey(TweenColor tween)
    {
        tween.Enabled = true;
        tween.PlayForward();
        tween.ResetToBeginning();
    }
}
