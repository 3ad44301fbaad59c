using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.Battle;

namespace Harrowmere.Game.State;

using Enemies = Harrowmere.Game.Battle.Enemies;

/// <summary>
/// The game state every part of the game reaches: persistent progress and settings (each accessor reads or
/// writes the store at once, nothing is cached), the coin-changed events, the battle driver look-ups, the
/// battle's counters and flags that live for the whole run, and the pause operation.
/// </summary>
public static partial class STATICS
{
    public delegate void UpdateCoin(int newCoin);
    public delegate void UpdateCoin2(int newCoin);

    /// <summary>Raised with the new balance on every write of <see cref="PLAYERCOINS"/>, before <see cref="_UpdateCoin2"/>.</summary>
    public static event UpdateCoin _UpdateCoin
    {
        add => Session.UpdateCoin += value;
        remove => Session.UpdateCoin -= value;
    }

    /// <summary>Raised with the new balance on every write of <see cref="PLAYERCOINS"/>, after <see cref="_UpdateCoin"/>.</summary>
    public static event UpdateCoin2 _UpdateCoin2
    {
        add => Session.UpdateCoin2 += value;
        remove => Session.UpdateCoin2 -= value;
    }

    // ---- persistent keys ----

    public static int CURRENTSCENE { get => PlayerPrefs.GetInt("CURRENTSCENE", 1); set => PlayerPrefs.SetInt("CURRENTSCENE", value); }
    public static int CURRENTLEVEL { get => PlayerPrefs.GetInt("CURRENTLEVEL", 0); set => PlayerPrefs.SetInt("CURRENTLEVEL", value); }

    public static int GetSceneLock(int SceneIndex) => PlayerPrefs.GetInt(SceneLockKey(SceneIndex), 1);
    public static void SetSceneLock(int SceneIndex, int Lock) => PlayerPrefs.SetInt(SceneLockKey(SceneIndex), Lock);

    public static int GetLevelLock(int SceneIndex, int LevelIndex) => PlayerPrefs.GetInt(LevelLockKey(SceneIndex, LevelIndex), 1);
    public static void SetLevelLock(int SceneIndex, int LevelIndex, int Lock) => PlayerPrefs.SetInt(LevelLockKey(SceneIndex, LevelIndex), Lock);

    public static int GetWeaponLock(int WeaponIndex) => PlayerPrefs.GetInt(Key("WEAPONLOCK", WeaponIndex), 1);
    public static void SetWeaponLock(int WeaponIndex, int Lock) => PlayerPrefs.SetInt(Key("WEAPONLOCK", WeaponIndex), Lock);

    public static int GetActiveWeaponIndex() => PlayerPrefs.GetInt("ACTIVEWEAPON", 0);
    public static void SetActiveWeaponIndex(int WeaponIndex) => PlayerPrefs.SetInt("ACTIVEWEAPON", WeaponIndex);

    public static float GetWeaponFireRate(int WeaponIndex) => PlayerPrefs.GetFloat(Key("WEAPONFIRERATE", WeaponIndex), 0f);
    public static void SetWeaponFireRate(int WeaponIndex, float FireRate) => PlayerPrefs.SetFloat(Key("WEAPONFIRERATE", WeaponIndex), FireRate);

    public static float GetWeaponStability(int WeaponIndex) => PlayerPrefs.GetFloat(Key("WEAPONSTABILITY", WeaponIndex), 0f);
    public static void SetWeaponStability(int WeaponIndex, float Stability) => PlayerPrefs.SetFloat(Key("WEAPONSTABILITY", WeaponIndex), Stability);

    public static int GetWeaponBulletIndex(int WeaponIndex) => PlayerPrefs.GetInt(Key("WEAPONBULLET", WeaponIndex), 0);
    public static void SetWeaponBulletIndex(int WeaponIndex, int BulletIndex) => PlayerPrefs.SetInt(Key("WEAPONBULLET", WeaponIndex), BulletIndex);

    /// <summary>The coin balance. Every write fires <see cref="_UpdateCoin"/> then <see cref="_UpdateCoin2"/>, also when unchanged.</summary>
    public static int PLAYERCOINS
    {
        get => PlayerPrefs.GetInt("PLAYERCOINS", 1000);
        set
        {
            PlayerPrefs.SetInt("PLAYERCOINS", value);
            var session = Session;
            session.UpdateCoin?.Invoke(value);
            session.UpdateCoin2?.Invoke(value);
        }
    }

    /// <summary><paramref name="coins"/> plus <paramref name="amount"/>, held at the largest (or smallest) int instead of wrapping round.</summary>
    public static int AddCoins(int coins, int amount) => (int)Math.Clamp((long)coins + amount, int.MinValue, int.MaxValue);

    public static int PLAYERHEALTH { get => PlayerPrefs.GetInt("PLAYERHEALTH", 100); set => PlayerPrefs.SetInt("PLAYERHEALTH", value); }
    public static float GRENADEPERIOD { get => PlayerPrefs.GetFloat("GRENADEPERIOD", 20f); set => PlayerPrefs.SetFloat("GRENADEPERIOD", value); }
    public static float HEAVYARMORYPERIOD { get => PlayerPrefs.GetFloat("HEAVYARMORYPERIOD", 40f); set => PlayerPrefs.SetFloat("HEAVYARMORYPERIOD", value); }
    public static float AIRSUPPORTPERIOD { get => PlayerPrefs.GetFloat("AIRSUPPORTPERIOD", 40f); set => PlayerPrefs.SetFloat("AIRSUPPORTPERIOD", value); }
    public static int SOUNDSETTING { get => PlayerPrefs.GetInt("SOUND", 1); set => PlayerPrefs.SetInt("SOUND", value); }
    public static int FXSETTING { get => PlayerPrefs.GetInt("FX", 1); set => PlayerPrefs.SetInt("FX", value); }
    public static int _SETLANGUAGE { get => PlayerPrefs.GetInt("LANGUAGE", 0); set => PlayerPrefs.SetInt("LANGUAGE", value); }
    public static int GRENADETUTORIALENABLED { get => PlayerPrefs.GetInt("GRENADETUTORIAL", 1); set => PlayerPrefs.SetInt("GRENADETUTORIAL", value); }
    public static int TANKTUTORIALENABLED { get => PlayerPrefs.GetInt("TANKTUTORIAL", 1); set => PlayerPrefs.SetInt("TANKTUTORIAL", value); }
    public static int AIRSUPPORTTUTORIALENABLED { get => PlayerPrefs.GetInt("AIRSUPPORTTUTORIAL", 1); set => PlayerPrefs.SetInt("AIRSUPPORTTUTORIAL", value); }

    /// <summary>0 until the battlefield was first touched. The setter always stores 1: the flag is never cleared but by erasing all keys.</summary>
    public static int FIRSTTOUCH { get => PlayerPrefs.GetInt("FIRSTTOUCH", 0); set => PlayerPrefs.SetInt("FIRSTTOUCH", 1); }

    public static int PRIVACYON { get => PlayerPrefs.GetInt("PRIVACY", 0); set => PlayerPrefs.SetInt("PRIVACY", value); }
    public static int AdsEnabled { get => PlayerPrefs.GetInt("AdsEnabled", 1); set => PlayerPrefs.SetInt("AdsEnabled", value); }
    public static int SurvivalMod { get => PlayerPrefs.GetInt("SurvivalMod", 0); set => PlayerPrefs.SetInt("SurvivalMod", value); }

    internal static string SceneLockKey(int sceneIndex) => string.Concat("SCENE", Decimal(sceneIndex), "LOCK");

    internal static string LevelLockKey(int sceneIndex, int levelIndex) =>
        string.Concat("SCENE", Decimal(sceneIndex), "LEVEL", Decimal(levelIndex), "LOCK");

    // The armory's tiles read weapon keys every frame: each key text is made once, not at every read.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Word, int Index), string> Keys = new();

    private static string Key(string word, int index) => index is >= 0 and < 64
        ? Keys.GetOrAdd((word, index), static k => string.Concat(k.Word, Decimal(k.Index)))
        : string.Concat(word, Decimal(index));

    // Keys are data: decimal digits whatever the system's culture.
    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- driver look-ups ----

    /// <summary>The campaign driver on the scene's active object named "GameManager", looked up on every call.</summary>
    public static GameManager GM => GameObject.Find("GameManager")?.GetComponent<GameManager>();

    /// <summary>The survival spawner on the scene's active object named "GameManager", looked up on every call.</summary>
    public static Enemies ENEMIES => GameObject.Find("GameManager")?.GetComponent<Enemies>();
}
