using System.Reflection;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Cloud;

/// <summary>
/// The snapshot of the player's progress that travels to and from the cloud saved game: 84 public fields, in the
/// order of the saved game's JSON members. A record made with <c>new</c> reads every field from the store and is
/// independent of it afterwards; <see cref="CreateFromJSON"/> reads one from a saved game's text and refuses a
/// text it cannot trust whole. Left out on purpose: weapon 0's lock, the active weapon, the health, the sound,
/// effects, language and privacy settings, and the current scene and level, which belong to the device.
/// </summary>
public sealed partial class PlayerCloudData
{
    public int AdsEnabled;
    public int SceneLock1;
    public int SceneLock2;
    public int SceneLock3;
    public int SceneLock4;
    public int SceneLock5;
    public int Scene1Level0Lock;
    public int Scene1Level1Lock;
    public int Scene1Level2Lock;
    public int Scene1Level3Lock;
    public int Scene1Level4Lock;
    public int Scene1Level5Lock;
    public int Scene2Level0Lock;
    public int Scene2Level1Lock;
    public int Scene2Level2Lock;
    public int Scene2Level3Lock;
    public int Scene2Level4Lock;
    public int Scene2Level5Lock;
    public int Scene3Level0Lock;
    public int Scene3Level1Lock;
    public int Scene3Level2Lock;
    public int Scene3Level3Lock;
    public int Scene3Level4Lock;
    public int Scene3Level5Lock;
    public int Scene4Level0Lock;
    public int Scene4Level1Lock;
    public int Scene4Level2Lock;
    public int Scene4Level3Lock;
    public int Scene4Level4Lock;
    public int Scene4Level5Lock;
    public int Scene5Level0Lock;
    public int Scene5Level1Lock;
    public int Scene5Level2Lock;
    public int Scene5Level3Lock;
    public int Scene5Level4Lock;
    public int Scene5Level5Lock;
    public int Weapon1Lock;
    public int Weapon2Lock;
    public int Weapon3Lock;
    public int Weapon4Lock;
    public int Weapon5Lock;
    public int Weapon6Lock;
    public int Weapon7Lock;
    public int Weapon8Lock;
    public int Weapon9Lock;
    public float Weapon0FireRate;
    public float Weapon1FireRate;
    public float Weapon2FireRate;
    public float Weapon3FireRate;
    public float Weapon4FireRate;
    public float Weapon5FireRate;
    public float Weapon6FireRate;
    public float Weapon7FireRate;
    public float Weapon8FireRate;
    public float Weapon9FireRate;
    public float Weapon0Stability;
    public float Weapon1Stability;
    public float Weapon2Stability;
    public float Weapon3Stability;
    public float Weapon4Stability;
    public float Weapon5Stability;
    public float Weapon6Stability;
    public float Weapon7Stability;
    public float Weapon8Stability;
    public float Weapon9Stability;
    public int Weapon0BulletIndex;
    public int Weapon1BulletIndex;
    public int Weapon2BulletIndex;
    public int Weapon3BulletIndex;
    public int Weapon4BulletIndex;
    public int Weapon5BulletIndex;
    public int Weapon6BulletIndex;
    public int Weapon7BulletIndex;
    public int Weapon8BulletIndex;
    public int Weapon9BulletIndex;
    public float GrenadePeriod;
    public float HeavyArmorPeriod;
    public float AirSupportPeriod;
    public int Coins;
    public int FirstTouch;
    public int GrenadeTutorial;
    public int AirSupportTutorial;
    public int HeavyArmorTutorial;
    public int SurvivalMod;

    /// <summary>A record of the store's current progress.</summary>
    public PlayerCloudData()
    {
        AdsEnabled = STATICS.AdsEnabled;
        for (int n = 1; n <= Scenes; n++) SetInt(SceneLockName(n), STATICS.GetSceneLock(n));
        for (int s = 1; s <= Scenes; s++)
        {
            for (int l = 0; l < LevelsPerScene; l++) SetInt(LevelLockName(s, l), STATICS.GetLevelLock(s, l));
        }
        for (int w = 1; w < WeaponCount; w++) SetInt(WeaponLockName(w), STATICS.GetWeaponLock(w));
        for (int w = 0; w < WeaponCount; w++) SetFloat(FireRateName(w), STATICS.GetWeaponFireRate(w));
        for (int w = 0; w < WeaponCount; w++) SetFloat(StabilityName(w), STATICS.GetWeaponStability(w));
        for (int w = 0; w < WeaponCount; w++) SetInt(BulletIndexName(w), STATICS.GetWeaponBulletIndex(w));
        GrenadePeriod = STATICS.GRENADEPERIOD;
        HeavyArmorPeriod = STATICS.HEAVYARMORYPERIOD;
        AirSupportPeriod = STATICS.AIRSUPPORTPERIOD;
        Coins = STATICS.PLAYERCOINS;
        FirstTouch = STATICS.FIRSTTOUCH;
        GrenadeTutorial = STATICS.GRENADETUTORIALENABLED;
        AirSupportTutorial = STATICS.AIRSUPPORTTUTORIALENABLED;
        HeavyArmorTutorial = STATICS.TANKTUTORIALENABLED;
        SurvivalMod = STATICS.SurvivalMod;
    }

    // A record to be filled from a text; every field is set before anyone sees it.
    private PlayerCloudData(bool blank)
    {
    }

    internal const int Scenes = 5;
    internal const int LevelsPerScene = 6;
    internal const int WeaponCount = 10;

    /// <summary>The record's fields in declaration order, which is the order of the saved game's members.</summary>
    internal static readonly FieldInfo[] Fields = typeof(PlayerCloudData)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    private static readonly Dictionary<string, FieldInfo> FieldsByName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);

    internal static string SceneLockName(int scene) => $"SceneLock{scene}";
    internal static string LevelLockName(int scene, int level) => $"Scene{scene}Level{level}Lock";
    internal static string WeaponLockName(int weapon) => $"Weapon{weapon}Lock";
    internal static string FireRateName(int weapon) => $"Weapon{weapon}FireRate";
    internal static string StabilityName(int weapon) => $"Weapon{weapon}Stability";
    internal static string BulletIndexName(int weapon) => $"Weapon{weapon}BulletIndex";

    internal int GetInt(string field) => (int)FieldsByName[field].GetValue(this)!;
    internal float GetFloat(string field) => (float)FieldsByName[field].GetValue(this)!;
    private void SetInt(string field, int value) => FieldsByName[field].SetValue(this, value);
    private void SetFloat(string field, float value) => FieldsByName[field].SetValue(this, value);
}
