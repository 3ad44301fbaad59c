using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Armory;

/// <summary>Writes a balance into the label of a coin display's object.</summary>
internal static class CoinText
{
    public static void Show(Component display, int coins)
    {
        var label = display.GetComponent<UILabel>();
        if (label != null) label.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
