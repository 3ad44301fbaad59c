using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

/// <summary>
/// The interface controller of every scene: menu pages and modals in the menu, the battle panels' buttons in a
/// battle, the boss label, health counter and first-touch hint, and every scene change with its loading bar.
/// Steps whose optional object is missing are skipped, so one controller serves every scene.
/// </summary>
public sealed partial class UIObject : Behaviour
{
    /// <summary>The controller of the current scene; each scene load replaces it.</summary>
    public static UIObject Instance
    {
        get => GameSession.Current.UIObject;
        set => GameSession.Current.UIObject = value;
    }

    public GameObject TopBar;
    public UILabel HealthCountLabel;
    public GameObject MainScreen;
    public GameObject MainScreenBG;
    public GameObject MapScreen;
    public GameObject MapUIWindow;
    public GameObject SettingsScreen;
    public GameObject LoadingPanel;
    public UISlider LoadingBar;
    public GameObject MainBackGround;
    private bool LoadingEnable;
    public GameObject LevelsScreen;
    public AudioClip ButtonStandartClick;
    public AudioClip ButtonArmoryClick;
    public GameObject ShopScreen;
    public GameObject SoundOnButton;
    public GameObject SoundOffButton;
    public GameObject FXOnButton;
    public GameObject FXOffButton;
    public GameObject AreYouSure;
    public GameObject MainScreenButtonSet;
    public GameObject RewardedAdButton;
    public GameObject RewardWonScreen;
    public UILabel RewardAmount;
    public GameObject InterstitialAds;
    public GameObject FirstTouchHand;
    public GameObject BossLabel;
    public UILabel OperationLabel;
    public UILabel DayLabel;
    public GameObject CloudSaveWarningModal;
    public GameObject CloudSaveSuccessModal;
    public GameObject CloudSaveFailedModal;
    public GameObject CloudRestoreWarningModal;
    public GameObject CloudRestoreSuccessModal;
    public GameObject CloudRestoreFailedModal;
    public GameObject CloudProcessingModal;
    public bool CloudProcessingCheck;
    public GameObject SurvivalNoticeModal;
    public GameObject PrivacyWindow;
    private SceneLoadOperation LoadingProgress;

    /// <summary>True once a scene change has been started from this controller.</summary>
    public bool IsLoading => LoadingEnable;

    protected override void Awake()
    {
        Instance = this;
        CoinRefresh();
    }

    protected override void Start()
    {
        STATICS.SetSceneLock(1, 0);
        STATICS.SetLevelLock(1, 0, 0);
        STATICS.SetWeaponLock(0, 0);
        Time.timeScale = 1f;
        Time.targetFrameRate = 30;
        MapScreen.SetActiveIfPresent(false);

        switch (STATICS.OpenUIPage)
        {
            case "Main": OpenMain(); break;
            case "Armory": OpenShop(); break;
            case "Settings": OpenSettings(); break;
            case "Map" when STATICS.LevelScreenEnabled:
                OpenMap();
                OpenLevelsList();
                STATICS.LevelScreenEnabled = false;
                break;
        }
        STATICS.OpenUIPage = "Main";

        ChooseLanguageOnFirstStart();

        if (FirstTouchHand.Exists()) FirstTouchHand.SetActive(STATICS.FIRSTTOUCH == 0);
        WriteSceneAndDayLabels();
        OpenPrivacyWindow();
    }

    protected override void Update()
    {
        if (LoadingEnable) ShowLoadProgress(LoadingProgress?.Progress ?? 0f);
        CloudStatusStep();
    }

    /// <summary>Turns the cloud operations' results into the processing and result modals (the cloud's own file).</summary>
    partial void CloudStatusStep();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Writes the balance with its own value, so that every coin display shows the stored amount.</summary>
    private static void CoinRefresh() => STATICS.PLAYERCOINS = STATICS.PLAYERCOINS;
}
