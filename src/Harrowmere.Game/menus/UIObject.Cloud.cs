using Harrowmere.Engine.Core;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.Cloud;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Menus;

// The player's side of the cloud save: the warning modals, the confirmed save and restore, and the restore itself.
public sealed partial class UIObject
{
    public void SaveToCloud()
    {
        ButtonStandartSound();
        MainScreenButtonSet.SetActiveIfPresent(false);
        CloudSaveWarningModal.SetActiveIfPresent(true);
    }

    /// <summary>Captures the progress now; a sign-in that comes first saves this capture, not a later one.</summary>
    public void SaveToCloudConfirmed()
    {
        ButtonStandartSound();
        string text;
        try
        {
            text = new PlayerCloudData().ToJSON();
        }
        catch (CloudDataException e)
        {
            Debug.LogWarning($"The progress cannot be saved to the cloud: {e.Message}.");
            GooglePlayController.Instance.SaveResult = GooglePlayController.SaveResults.Failed;
            return;
        }
        GooglePlayController.Instance.SaveToCloud(text);
    }

    public void LoadFromCloud()
    {
        ButtonStandartSound();
        MainScreenButtonSet.SetActiveIfPresent(false);
        CloudRestoreWarningModal.SetActiveIfPresent(true);
    }

    public void LoadFromCloudConfirmed() => GooglePlayController.Instance.LoadFromCloud(RestoreCloudData);

    /// <summary>
    /// Writes the progress held by the saved game's text <paramref name="x"/> into the store: the whole text is
    /// checked first, and a text that cannot be trusted throws <see cref="CloudDataException"/> before any write.
    /// Then every key is written in one store transaction, so a crash leaves the old progress or the new, never a
    /// mixture. What the record leaves out (settings, health, active weapon, current scene and level) stays.
    /// </summary>
    public void RestoreCloudData(string x)
    {
        var r = PlayerCloudData.CreateFromJSON(x);
        PlayerPrefs.WriteBatch(() =>
        {
            STATICS.PLAYERCOINS = r.Coins;
            for (int n = 1; n <= PlayerCloudData.Scenes; n++) STATICS.SetSceneLock(n, r.GetInt(PlayerCloudData.SceneLockName(n)));
            for (int s = 1; s <= PlayerCloudData.Scenes; s++)
            {
                for (int l = 0; l < PlayerCloudData.LevelsPerScene; l++)
                    STATICS.SetLevelLock(s, l, r.GetInt(PlayerCloudData.LevelLockName(s, l)));
            }
            for (int w = 1; w < PlayerCloudData.WeaponCount; w++) STATICS.SetWeaponLock(w, r.GetInt(PlayerCloudData.WeaponLockName(w)));
            for (int w = 0; w < PlayerCloudData.WeaponCount; w++) STATICS.SetWeaponStability(w, r.GetFloat(PlayerCloudData.StabilityName(w)));
            for (int w = 0; w < PlayerCloudData.WeaponCount; w++) STATICS.SetWeaponFireRate(w, r.GetFloat(PlayerCloudData.FireRateName(w)));
            for (int w = 0; w < PlayerCloudData.WeaponCount; w++) STATICS.SetWeaponBulletIndex(w, r.GetInt(PlayerCloudData.BulletIndexName(w)));
            STATICS.GRENADEPERIOD = r.GrenadePeriod;
            STATICS.AIRSUPPORTPERIOD = r.AirSupportPeriod;
            STATICS.HEAVYARMORYPERIOD = r.HeavyArmorPeriod;
            STATICS.GRENADETUTORIALENABLED = r.GrenadeTutorial;
            STATICS.TANKTUTORIALENABLED = r.HeavyArmorTutorial;
            STATICS.AIRSUPPORTTUTORIALENABLED = r.AirSupportTutorial;
            STATICS.FIRSTTOUCH = r.FirstTouch;
            STATICS.AdsEnabled = r.AdsEnabled;
            STATICS.SurvivalMod = r.SurvivalMod;
            CoinRefresh();
        });
    }

    /// <summary>
    /// The cloud status step of the frame step: shows the processing modal while an operation runs, then the
    /// modal of its outcome in its place. The processing check is cleared whenever no operation runs, so every
    /// operation, not only the first of a visit, shows the processing modal.
    /// </summary>
    partial void CloudStatusStep()
    {
        var cloud = GooglePlayController.Instance;
        if (!cloud.isProcessing) CloudProcessingCheck = false;
        if (cloud.isProcessing && !CloudProcessingCheck)
        {
            CloudProcessingCheck = true;
            CloseModal();
            MainScreenButtonSet.SetActiveIfPresent(false);
            CloudProcessingModal.SetActiveIfPresent(true);
            return;
        }
        if (cloud.LoginResult == GooglePlayController.LoginResults.Failed)
        {
            ShowCloudResult(CloudSaveFailedModal);
            cloud.LoginResult = GooglePlayController.LoginResults.Waiting;
            return;
        }
        if (cloud.SaveResult == GooglePlayController.SaveResults.Success)
        {
            cloud.SaveResult = GooglePlayController.SaveResults.Waiting;
            ShowCloudResult(CloudSaveSuccessModal);
        }
        if (cloud.SaveResult == GooglePlayController.SaveResults.Failed)
        {
            cloud.SaveResult = GooglePlayController.SaveResults.Waiting;
            ShowCloudResult(CloudSaveFailedModal);
        }
        if (cloud.RestoreResult == GooglePlayController.RestoreResults.Success)
        {
            cloud.RestoreResult = GooglePlayController.RestoreResults.Waiting;
            ShowCloudResult(CloudRestoreSuccessModal);
        }
        if (cloud.RestoreResult == GooglePlayController.RestoreResults.Failed)
        {
            cloud.RestoreResult = GooglePlayController.RestoreResults.Waiting;
            ShowCloudResult(CloudRestoreFailedModal);
        }
    }

    private void ShowCloudResult(GameObject modal)
    {
        CloseModal();
        MainScreenButtonSet.SetActiveIfPresent(false);
        if (!modal.Exists()) return;
        modal.SetActive(true);
        WindowTween(modal)?.PlayForward();
    }
}
