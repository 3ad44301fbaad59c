using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;
using Color = Harrowmere.Engine.Rendering.Color;

namespace Harrowmere.Game.Armory;

/// <summary>
/// A weapon's tile in the armory. It blinks while its weapon is the current scene's recommendation and still
/// locked; on the first frame after the weapon is bought, and always outside the campaign, it stops blinking
/// and takes its resting colour.
/// </summary>
public sealed class UIWeaponOffer : Behaviour
{
    /// <summary>The tile's colour when it is not blinking.</summary>
    public static readonly Color RestingColor = Color.FromBytes(47, 150, 146, 255);

    public int WeaponIndex;
    private bool BlinkEnabled;
    private TweenColor BlinkTween;
    private int WeaponLock = 1;

    /// <summary>True while the tile blinks.</summary>
    public bool IsBlinking => BlinkEnabled;

    protected override void Start() => BlinkTween = GetComponent<TweenColor>();

    protected override void Update()
    {
        if (!BlinkEnabled) CheckWeaponLocks();
        WeaponLock = STATICS.GetWeaponLock(WeaponIndex);
        bool boughtWhileBlinking = WeaponLock == 0 && BlinkTween != null && BlinkTween.IsActiveAndEnabled;
        if (boughtWhileBlinking || STATICS.GAMEMOD != "Campaign")
        {
            BlinkEnabled = false;
            if (BlinkTween != null) BlinkTween.Enabled = false;
            var sprite = GetComponent<UISprite>();
            if (sprite != null) sprite.Color = RestingColor;
        }
    }

    public void CheckWeaponLocks()
    {
        BlinkEnabled = WeaponRecommendation.Active() == WeaponIndex;
        if (BlinkTween != null) BlinkTween.Enabled = BlinkEnabled;
    }
}
