using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Desktop.Ui;

/// <summary>Gallery button behaviour: each click moves the interface to the next language.</summary>
internal sealed class GalleryLanguageSwitch : Behaviour
{
    public UILabel Caption;

    // The caption names the current language in that language, and follows every change by itself.
    protected override void Start()
    {
        if (Caption != null) Caption.LocalizationKey = "LANGUAGENAME";
    }

    public void NextLanguage()
    {
        var languages = Localization.Languages;
        if (languages.Count == 0) return;
        int index = 0;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] == Localization.Language) index = i;
        Localization.Language = languages[(index + 1) % languages.Count];
    }
}
