using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Battle;

/// <summary>The once-a-second recharge step of one strike, shared by every battle driver.</summary>
public static class StrikeRecharge
{
    /// <summary>
    /// Fills <paramref name="slider"/> with counter ÷ period while the strike recharges. A ready strike (value 1 or
    /// more) is left alone; a counter past the period (after a launch, or a period that is not a whole number of
    /// seconds) starts over from 0.
    /// </summary>
    public static void Step(UISlider slider, ref float counter, float period)
    {
        if (!slider.Exists() || !(slider.Value < 1f)) return;
        if (counter > period) counter = 0f;
        if (!(counter > period)) slider.Value = counter / period;
    }
}
