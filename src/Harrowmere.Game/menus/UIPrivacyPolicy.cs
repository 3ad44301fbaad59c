using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;

namespace Harrowmere.Game.Menus;

/// <summary>Shows the privacy notice's text in the interface language, English for a language it has no text in.</summary>
public sealed class UIPrivacyPolicy : Behaviour
{
    public GameObject PrivacyTextEN;
    public GameObject PrivacyTextTR;
    public GameObject PrivacyTextPT;
    public GameObject PrivacyTextRU;
    public GameObject PrivacyTextES;
    public GameObject PrivacyTextFR;
    public GameObject PrivacyTextIT;
    public GameObject PrivacyTextDE;

    protected override void Start() => TextFor(Localization.Language).SetActiveIfPresent(true);

    /// <summary>The text object for a language of the localisation table.</summary>
    public GameObject TextFor(string language) => language switch
    {
        "Turkish" => PrivacyTextTR,
        "Portuguese" => PrivacyTextPT,
        "Russian" => PrivacyTextRU,
        "Spanish" => PrivacyTextES,
        "French" => PrivacyTextFR,
        "Italian" => PrivacyTextIT,
        "German" => PrivacyTextDE,
        _ => PrivacyTextEN,
    };
}
