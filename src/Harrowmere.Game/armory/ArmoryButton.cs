using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Armory;

/// <summary>
/// The main page's armory button: blinks while the current scene's recommended weapon is still locked. Once it
/// blinks it stops checking and blinks for the rest of its life, also after the weapon is bought.
/// </summary>
public sealed class ArmoryButton : Behaviour
{
    private bool BlinkEnabled;
    private TweenColor BlinkTween;

    /// <summary>True while the button blinks.</summary>
    public bool IsBlinking => BlinkEnabled;

    protected override void Start() => BlinkTween = GetComponent<TweenColor>();

    protected override void Update()
    {
        if (!BlinkEnabled) CheckWeaponLocks();
    }

    public void CheckWeaponLocks()
    {
        BlinkEnabled = WeaponRecommendation.Active() != WeaponRecommendation.None;
        if (BlinkTween != null) BlinkTween.Enabled = BlinkEnabled;
    }
}
