using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Menus;

/// <summary>Lets a screen anchor place its widget for the first second, then fixes the widget where it was put.</summary>
public sealed class AnchorFix : Behaviour
{
    private UIAnchor anchor;

    protected override void Start()
    {
        anchor = GetComponent<UIAnchor>();
        Invoke(nameof(closeAnchor), 1f);
    }

    public void closeAnchor()
    {
        if (anchor != null) anchor.RunOnlyOnce = true;
    }
}
