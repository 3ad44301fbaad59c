using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Armory;

/// <summary>Writes a balance into the label of a coin display's object.</summary>
internal static class CoinText
{
    public static void Show(Component display, int coins)
    {
        var label = display.GetComponent<UILabel>();
        if (label != null) label.Text = NumberText.Of(coins);
    }
}
