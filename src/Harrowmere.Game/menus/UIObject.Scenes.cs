using System.Globalization;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

// Scene changes: every one shows the loading panel and loads the next scene in the background.
public sealed partial class UIObject
{
    public void LoadScene()
    {
        STATICS.GAMEPAUSED = false;
        Time.timeScale = 1f;
        BeginLoad("Scene" + STATICS.CURRENTSCENE.ToString(CultureInfo.InvariantCulture));
    }

    public void ReplayScene()
    {
        STATICS.GAMEPAUSED = false;
        Time.timeScale = 1f;
        BeginLoad(STATICS.CURRENTSCENENAME);
    }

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
    }

    private void ChooseLanguageOnFirstStart()
    {
        if (STATICS._SETLANGUAGE != 0) return;
        STATICS._SETLANGUAGE = 1;
        SetInterfaceLanguage(LanguageForSystem(GameRuntime.Current.SystemLanguage));
    }

    /// <summary>The interface language for a system language ("tr", "Turkish", ...); English for any other.</summary>
    internal static string LanguageForSystem(string systemLanguage)
    {
        switch ((systemLanguage ?? "").Trim().ToLowerInvariant())
        {
            case "tr": case "turkish": return "Turkish";
            case "pt": case "portuguese": return "Portuguese";
            case "ru": case "russian": return "Russian";
            case "es": case "spanish": return "Spanish";
            case "fr": case "french": return "French";
            case "it": case "italian": return "Italian";
            case "de": case "german": return "German";
            default: return "English";
        }
    }

    private void ShowLoadProgress(float progress)
    {
    }

    private static void SetInterfaceLanguage(string language)
    {
    }
}
