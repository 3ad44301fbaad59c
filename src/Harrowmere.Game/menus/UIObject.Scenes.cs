/*
 * Starts scene changes, and holds the label, language and loading bar steps that the controller's
 * Start and Update call. Each change passes through BeginLoad, after which Update feeds the
 * operation's progress to the bar. A change that wants a certain menu page leaves its name in
 * STATICS.OpenUIPage, which the next controller's Start reads and then resets to "Main".
 */
using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

// Scene changes: every one shows the loading panel and loads the next scene in the background.
public sealed partial class UIObject
{
    public void LoadScene()
    {
        STATICS.GAMEPAUSED = false;
        Time.timeScale = 1f;
        RequestInterstitialAd();
        // CURRENTSCENE must be set beforehand, as PlayNextLevel does; 3 loads "Scene3".
        BeginLoad("Scene" + STATICS.CURRENTSCENE.ToString(CultureInfo.InvariantCulture));
    }

    public void ReplayScene()
    {
        RequestInterstitialAd();
        STATICS.GAMEPAUSED = false;
        Time.timeScale = 1f;
        // Goes by the stored name, since a name such as "SceneSurvival" cannot be built from a
        // scene number.
        BeginLoad(STATICS.CURRENTSCENENAME);
    }

    /// <summary>
    /// Leaves OpenUIPage as it is, which is "Main" unless it was set since the last Start.
    /// </summary>
    public void LoadMain()
    {
        STATICS.GAMEPAUSED = false;
        Time.timeScale = 1f;
        BeginLoad("Scene0");
    }

    public void OpenSurvival()
    {
        Time.timeScale = 1f;
        STATICS.GAMEMOD = "Survival";
        BeginLoad("SceneSurvival");
    }

    public void OpenMapScreen()
    {
        STATICS.OpenUIPage = "Map";
        // Start opens the map only when this flag is set along with the page name, and clears it
        // afterwards.
        STATICS.LevelScreenEnabled = true;
        BeginLoad("Scene0");
    }

    public void OpenArmoryScreen()
    {
        STATICS.OpenUIPage = "Armory";
        BeginLoad("Scene0");
    }

    public void OpenSettingsScreen()
    {
        STATICS.OpenUIPage = "Settings";
        BeginLoad("Scene0");
    }

    public void OpenMainScreen()
    {
        STATICS.OpenUIPage = "Main";
        BeginLoad("Scene0");
    }

    private void BeginLoad(string sceneName)
    {
        LoadingPanel.SetActiveIfPresent(true);
        LoadingProgress = GameRuntime.Current.Scenes.LoadSceneAsync(sceneName);
        LoadingEnable = true;
    }

    private void WriteSceneAndDayLabels()
    {
        if (OperationLabel.Exists()) OperationLabel.Text = STATICS.CURRENTSCENE.ToString(CultureInfo.InvariantCulture);
        // Levels count from 0 but are shown from 1, so level 0 reads "1".
        if (DayLabel.Exists()) DayLabel.Text = (STATICS.CURRENTLEVEL + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void ChooseLanguageOnFirstStart()
    {
        if (STATICS._SETLANGUAGE != 0) return;
        // Spends the first start, so later starts keep the language then in use.
        STATICS._SETLANGUAGE = 1;
        InterfaceLanguage.Choose(InterfaceLanguageFor(Localization.SystemLanguage));
    }

    /// <summary>The interface language for the system's language (its English name); English for any language the game has no texts in.</summary>
    internal static string InterfaceLanguageFor(string systemLanguage) => systemLanguage switch
    {
        "Turkish" or "Portuguese" or "Russian" or "Spanish" or "French" or "Italian" or "German" => systemLanguage,
        _ => "English",
    };

    private void ShowLoadProgress(float progress)
    {
        if (LoadingBar.Exists()) LoadingBar.Value = progress;
    }
}
