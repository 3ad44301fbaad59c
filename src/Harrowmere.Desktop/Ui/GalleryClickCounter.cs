using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Desktop.Ui;

/// <summary>Gallery behaviour: counts the clicks of its button and shows the count.</summary>
internal sealed class GalleryClickCounter : Behaviour
{
    public UILabel Label;
    public int Clicks;

    public void Count()
    {
        Clicks++;
        if (Label != null) Label.Text = "Clicks: " + Clicks.ToString(CultureInfo.InvariantCulture);
    }
}
