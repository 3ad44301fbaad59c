using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Ads;

/// <summary>Shows on the settings page whether adverts are shown before campaign battles, as the store says each time the page opens.</summary>
public sealed class AdsEnabledLabel : Behaviour
{
    public UILabel State;

    protected override void OnEnable()
    {
        if (State.Exists()) State.LocalizationKey = STATICS.AdsEnabled == 1 ? "ON" : "OFF";
    }
}
