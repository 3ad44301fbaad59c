using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Menus;

/// <summary>World text in the interface language: takes the current text of its key each time it is shown.</summary>
public sealed class LocalizedTextMesh : Behaviour
{
    public string Key;

    protected override void OnEnable()
    {
        var text = GetComponent<TextMesh>();
        if (text != null && !string.IsNullOrEmpty(Key)) text.Text = Localization.Get(Key);
    }
}
