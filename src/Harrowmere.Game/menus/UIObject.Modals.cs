using Harrowmere.Engine.Core;
using Harrowmere.Engine.UI;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

// The reward screen, the shared closing of the cloud and notice modals, leaving the game and the next level.
public sealed partial class UIObject
{
    public void OpenRewardWonScreen()
    {
        MainScreenButtonSet.SetActiveIfPresent(false);
        RewardWonScreen.SetActiveIfPresent(true);
        var tween = WindowTween(RewardWonScreen);
        if (tween == null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void CloseRewardWonScreen()
    {
        ButtonStandartSound();
        MainScreenButtonSet.SetActiveIfPresent(true);
        RewardWonScreen.SetActiveIfPresent(false);
        CoinRefresh();
    }

    public void CloseModal()
    {
        ButtonStandartSound();
        MainScreenButtonSet.SetActiveIfPresent(true);
        CoinRefresh();
        CloudRestoreWarningModal.SetActiveIfPresent(false);
        CloudRestoreSuccessModal.SetActiveIfPresent(false);
        CloudRestoreFailedModal.SetActiveIfPresent(false);
        CloudSaveWarningModal.SetActiveIfPresent(false);
        CloudSaveSuccessModal.SetActiveIfPresent(false);
        CloudSaveFailedModal.SetActiveIfPresent(false);
        CloudProcessingModal.SetActiveIfPresent(false);
        SurvivalNoticeModal.SetActiveIfPresent(false);
        WindowTween(CloudSaveSuccessModal)?.ResetToBeginning();
        WindowTween(CloudSaveFailedModal)?.ResetToBeginning();
        WindowTween(CloudRestoreSuccessModal)?.ResetToBeginning();
        WindowTween(CloudRestoreFailedModal)?.ResetToBeginning();
    }

    /// <summary>The scale tween on a modal's child "Window", which every result modal and the reward screen carry.</summary>
    public static TweenScale WindowTween(GameObject modal)
    {
        if (!modal.Exists()) return null;
        return modal.Transform.Find("Window")?.GameObject.GetComponent<TweenScale>();
    }

    /// <summary>Closes the game and keeps every key of the store: the desktop's plain quit.</summary>
    public void ExitGame()
    {
        ButtonStandartSound();
        GameRuntime.Current.Quit();
    }

    /// <summary>
    /// From a won battle's panel, starts the next level the player has opened: the next day of the scene, or
    /// the first day of the scene the win opened; the map when there is none.
    /// </summary>
    public void PlayNextLevel()
    {
        ButtonStandartSound();
        if (!NextLevel.Find(out int scene, out int level))
        {
            OpenMapScreen();
            return;
        }
        STATICS.CURRENTSCENE = scene;
        STATICS.CURRENTLEVEL = level;
        LoadScene();
    }
}
