/*
 * Switches the menu between pages and modals by showing some scene objects and hiding others. The
 * order of calls matters when a page opens: CloseMain hides the backdrops only while the map is
 * shown, whereas CloseMap brings one of them back. The level list opens after a delay, guarded by
 * a request number that CloseLevelsList raises. Settings and shown-once marks live in STATICS, and
 * clicks go through PlayClick, which reads the effects setting.
 */
using System.Collections;
using System.Globalization;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

// Menu pages, modals and click sounds.
public sealed partial class UIObject
{
    public void ButtonStandartSound() => PlayClick(ButtonStandartClick);

    public void ButtonArmorySound() => PlayClick(ButtonArmoryClick);

    /// <summary>
    /// Effects count as on only at the value 1. All clicks share the controller's one audio source,
    /// so when a page change clicks twice, as OpenMain can through CloseLevelsList, the second call
    /// sets up the same source again.
    /// </summary>
    private void PlayClick(AudioClip clip)
    {
        if (STATICS.FXSETTING != 1 || clip == null) return;
        var source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Play();
    }

    public void OpenMain()
    {
        if (MainScreen.Exists())
        {
            MainScreen.SetActive(true);
            CoinRefresh();
        }
        MainScreenBG.SetActiveIfPresent(true);
        MainBackGround.SetActiveIfPresent(true);
        CloseTopBar();
        CloseMap();
        CloseLevelsList();
        CloseShop();
        CloseSettings();
        ButtonStandartSound();
    }

    /// <summary>
    /// The backdrops go only while the map is up: OpenMap shows the map before calling this and
    /// loses them, while OpenShop closes the map first and keeps them.
    /// </summary>
    public void CloseMain()
    {
        MainScreen.SetActiveIfPresent(false);
        if (MapScreen.IsShown() && MainScreenBG.Exists())
        {
            MainScreenBG.SetActive(false);
            MainBackGround.SetActiveIfPresent(false);
        }
    }

    public void OpenShop()
    {
        CloseMap();
        CloseMain();
        CloseLevelsList();
        OpenTopBar();
        ShopScreen.SetActiveIfPresent(true);
        MainScreenBG.SetActiveIfPresent(true);
        TopBar.SetActiveIfPresent(true);
        ButtonStandartSound();
    }

    public void CloseShop() => ShopScreen.SetActiveIfPresent(false);

    public void OpenSettings()
    {
        SettingsScreen.SetActiveIfPresent(true);
        // Only 1 means on; any other stored value shows the off button.
        bool music = STATICS.SOUNDSETTING == 1;
        SoundOnButton.SetActiveIfPresent(music);
        SoundOffButton.SetActiveIfPresent(!music);
        bool effects = STATICS.FXSETTING == 1;
        FXOnButton.SetActiveIfPresent(effects);
        FXOffButton.SetActiveIfPresent(!effects);
        CloseTopBar();
        CloseMain();
        CloseMap();
        ButtonStandartSound();
    }

    public void CloseSettings() => SettingsScreen.SetActiveIfPresent(false);

    public void OpenMap()
    {
        MapUIWindow.SetActiveIfPresent(true);
        MapScreen.SetActiveIfPresent(true);
        CloseTopBar();
        // Opening the map also selects the campaign; OpenSurvival writes "Survival" to the same
        // field.
        STATICS.GAMEMOD = "Campaign";
        CloseMain();
        CloseShop();
        CloseSettings();
        ButtonStandartSound();
    }

    public void CloseMap()
    {
        MapUIWindow.SetActiveIfPresent(false);
        MapScreen.SetActiveIfPresent(false);
        // Brings back the background that CloseMain may have hidden for the map.
        MainBackGround.SetActiveIfPresent(true);
    }

    public void OpenLevelsList()
    {
        // Closing first raises the request number, which voids an earlier wait before the new one
        // starts. The map is left alone, so the list can open together with it, as Start does for
        // the "Map" page.
        CloseLevelsList();
        CloseMain();
        CloseSettings();
        if (LevelsScreen.Exists()) StartCoroutine(LevelsListOpenFix(STATICS.CURRENTSCENE, 0.2f));
        ButtonStandartSound();
    }

    public void CloseLevelsList()
    {
        if (!LevelsScreen.Exists()) return;
        // A list still waiting to open would otherwise appear over whatever page was opened meanwhile.
        _levelsListRequest++;
        LevelsScreen.SetActive(false);
        ButtonStandartSound();
    }

    private int _levelsListRequest;

    public void OpenTopBar()
    {
        TopBar.SetActiveIfPresent(true);
        CoinRefresh();
    }

    public void CloseTopBar() => TopBar.SetActiveIfPresent(false);

    private IEnumerator LevelsListOpenFix(int SceneIndex, float DelayTime)
    {
        int request = _levelsListRequest;
        yield return new WaitForSeconds(DelayTime);
        // A coroutine that took 1 before the wait and now reads 2 was overtaken by another open or
        // close, so it ends without showing the list.
        if (request != _levelsListRequest) yield break;
        LevelsScreen.SetActiveIfPresent(true);
        // The six days count from 0 in both the lock store and the object paths. Lock 0 means
        // open, so day 0 with lock 0 shows "Day0/Open" and hides "Day0/Closed".
        for (int i = 0; i < 6; i++)
        {
            bool locked = STATICS.GetLevelLock(SceneIndex, i) != 0;
            string day = "/MainMenu/LevelsScreen/Day" + i.ToString(CultureInfo.InvariantCulture);
            GameObject.FindByPath(day + "/Open").SetActiveIfPresent(!locked);
            GameObject.FindByPath(day + "/Closed").SetActiveIfPresent(locked);
        }
    }

    /// <summary>
    /// PRIVACYON is raised when the window is shown, not when it is closed, so leaving without
    /// closing it still counts as shown.
    /// </summary>
    public void OpenPrivacyWindow()
    {
        // A battle started straight from the command line has no privacy window; the menu shows it later.
        if (STATICS.PRIVACYON != 0 || !PrivacyWindow.Exists()) return;
        PrivacyWindow.SetActive(true);
        MainScreenButtonSet.SetActiveIfPresent(false);
        STATICS.PRIVACYON = 1;
    }

    public void ClosePrivacyWindow()
    {
        PrivacyWindow.SetActiveIfPresent(false);
        MainScreenButtonSet.SetActiveIfPresent(true);
    }

    public void OpenAreYouSure()
    {
        ButtonStandartSound();
        MainScreenButtonSet.SetActiveIfPresent(false);
        AreYouSure.SetActiveIfPresent(true);
    }

    public void CloseAreYouSure()
    {
        ButtonStandartSound();
        MainScreenButtonSet.SetActiveIfPresent(true);
        AreYouSure.SetActiveIfPresent(false);
    }

    public void OpenSurvivalNoticeModal()
    {
        // SurvivalMod is a shown-once mark: 0 lets the notice open and the showing sets it to 1.
        // CloseModal hides the notice and brings the buttons back.
        if (STATICS.SurvivalMod != 0) return;
        MainScreenButtonSet.SetActiveIfPresent(false);
        SurvivalNoticeModal.SetActiveIfPresent(true);
        STATICS.SurvivalMod = 1;
    }

    public void OpenBossLabel() => BossLabel.SetActiveIfPresent(true);

    public void CloseBossLabel() => BossLabel.SetActiveIfPresent(false);

    public void SoundToggle()
    {
        // Holds the value from before the switch, so the button tests below are the reverse of
        // those in OpenSettings.
        int s = STATICS.SOUNDSETTING;
        STATICS.SOUNDSETTING = s != 1 ? 1 : 0;
        SoundOnButton.SetActiveIfPresent(s != 1);
        SoundOffButton.SetActiveIfPresent(s == 1);
        ButtonStandartSound();
    }

    public void FXToggle()
    {
        int s = STATICS.FXSETTING;
        STATICS.FXSETTING = s != 1 ? 1 : 0;
        FXOnButton.SetActiveIfPresent(s != 1);
        FXOffButton.SetActiveIfPresent(s == 1);
        // The click comes after the new value is stored, so switching effects on is heard and
        // switching them off is silent.
        ButtonStandartSound();
    }

    public void PauseGame()
    {
        STATICS.PAUSEGAME(true, "Paused");
        ButtonStandartSound();
    }

    public void StartGame()
    {
        STATICS.PAUSEGAME(false, "Paused");
        ButtonStandartSound();
    }

    /// <summary>Erases every key of the store (all progress and settings), then quits.</summary>
    public void QuitGame()
    {
        Engine.Storage.PlayerPrefs.DeleteAll();
        GameRuntime.Current.Quit();
    }
}
