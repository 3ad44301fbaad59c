/*
 * Pins how STATICS maps its persistent properties and indexed accessors onto the key-value store:
 * the defaults read from an empty store, the exact key a setter writes, and the coin events raised
 * by a write. Each test opens its own GameFixture and so begins with an empty store, then checks
 * the outcome through STATICS or directly in game.Store. Saved values are found by these key
 * names, so renaming a key makes its earlier value read as the default again.
 */
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.State;

public sealed class StaticsStoreTests
{
    [Fact]
    public void Fresh_store_reads_every_default_and_stays_empty()
    {
        using var game = new GameFixture();

        Assert.Equal(1000, STATICS.PLAYERCOINS);
        Assert.Equal(1, STATICS.SOUNDSETTING);
        Assert.Equal(1, STATICS.FXSETTING);
        Assert.Equal(1, STATICS.AdsEnabled);
        Assert.Equal(20f, STATICS.GRENADEPERIOD);
        Assert.Equal(40f, STATICS.HEAVYARMORYPERIOD);
        Assert.Equal(40f, STATICS.AIRSUPPORTPERIOD);
        Assert.Equal(100, STATICS.PLAYERHEALTH);
        Assert.Equal(1, STATICS.CURRENTSCENE);
        Assert.Equal(0, STATICS.CURRENTLEVEL);
        Assert.Equal(0, STATICS.FIRSTTOUCH);
        Assert.Equal(0, STATICS.PRIVACYON);
        Assert.Equal(0, STATICS.SurvivalMod);
        Assert.Equal(0, STATICS._SETLANGUAGE);
        Assert.Equal(1, STATICS.GRENADETUTORIALENABLED);
        Assert.Equal(0, STATICS.GetActiveWeaponIndex());
        Assert.Equal(0f, STATICS.GetWeaponFireRate(3));
        // Scenes are counted from 1, levels and weapons from 0. A lock that was never written
        // reads as 1 for all of these indices.
        for (int scene = 1; scene <= 5; scene++)
        {
            Assert.Equal(1, STATICS.GetSceneLock(scene));
            for (int level = 0; level < 6; level++) Assert.Equal(1, STATICS.GetLevelLock(scene, level));
        }
        for (int weapon = 0; weapon < 12; weapon++) Assert.Equal(1, STATICS.GetWeaponLock(weapon));

        // Reading twice gives the default twice and creates nothing.
        Assert.Equal(1000, STATICS.PLAYERCOINS);
        Assert.Equal(1, STATICS.GetLevelLock(2, 3));
        // A getter that saved the default it returns would leave an entry here, and a default
        // changed later would then no longer reach that store.
        Assert.Empty(game.Store.Snapshot());
    }

    /// <summary>
    /// Each row pairs one write with the single key it must produce. The writes are delegates so
    /// that they run against the store of the test's own fixture. Indices go into the key as plain
    /// digits without padding: scene 1 with level 0 gives SCENE1LEVEL0LOCK, and weapon 12 gives
    /// WEAPONFIRERATE12.
    /// </summary>
    public static TheoryData<string, Action, string> KeyCases => new()
    {
        { "level lock of scene 1 level 0", () => STATICS.SetLevelLock(1, 0, 0), "SCENE1LEVEL0LOCK" },
        { "scene lock", () => STATICS.SetSceneLock(3, 0), "SCENE3LOCK" },
        { "weapon lock of weapon 10", () => STATICS.SetWeaponLock(10, 0), "WEAPONLOCK10" },
        { "fire rate of weapon 12", () => STATICS.SetWeaponFireRate(12, 0.3f), "WEAPONFIRERATE12" },
        { "stability", () => STATICS.SetWeaponStability(4, 2f), "WEAPONSTABILITY4" },
        { "bullet index", () => STATICS.SetWeaponBulletIndex(7, 2), "WEAPONBULLET7" },
        { "active weapon", () => STATICS.SetActiveWeaponIndex(2), "ACTIVEWEAPON" },
        { "music", () => STATICS.SOUNDSETTING = 0, "SOUND" },
        { "effects", () => STATICS.FXSETTING = 0, "FX" },
        { "language chosen", () => STATICS._SETLANGUAGE = 1, "LANGUAGE" },
        { "grenade hint", () => STATICS.GRENADETUTORIALENABLED = 0, "GRENADETUTORIAL" },
        { "tank hint", () => STATICS.TANKTUTORIALENABLED = 0, "TANKTUTORIAL" },
        { "air hint", () => STATICS.AIRSUPPORTTUTORIALENABLED = 0, "AIRSUPPORTTUTORIAL" },
        { "privacy", () => STATICS.PRIVACYON = 1, "PRIVACY" },
        { "mixed-case ads key", () => STATICS.AdsEnabled = 0, "AdsEnabled" },
        { "mixed-case survival key", () => STATICS.SurvivalMod = 1, "SurvivalMod" },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Each_accessor_writes_exactly_its_key(string what, Action write, string key)
    {
        using var game = new GameFixture();
        write();
        // Compares the whole snapshot and not just the presence of the key, so a setter that also
        // wrote a second key would fail.
        var keys = game.Store.Snapshot().Select(p => p.Key).ToArray();
        Assert.True(keys.SequenceEqual(new[] { key }), $"{what}: wrote {string.Join(", ", keys)}");
    }

    [Fact]
    public void Compound_keys_use_invariant_decimal_digits_whatever_the_culture()
    {
        using var game = new GameFixture();
        // The culture belongs to the thread and would carry over into other tests, so it is put
        // back in a finally block even if the write throws.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            STATICS.SetLevelLock(2, 5, 0);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
        // Looks in the store itself, because a setter and getter that built the same wrong key
        // would still agree with each other.
        Assert.True(game.Store.HasKey("SCENE2LEVEL5LOCK"));
        Assert.Equal(0, STATICS.GetLevelLock(2, 5));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Writing_any_value_to_FIRSTTOUCH_stores_1(int value)
    {
        // The setter ignores its argument, so assigning 0 also stores 1 and the flag cannot be
        // cleared by assignment; erasing the keys does that. The fallback of -1 tells a missing
        // key from a stored value.
        using var game = new GameFixture();
        STATICS.FIRSTTOUCH = value;
        Assert.Equal(1, game.Store.GetInt("FIRSTTOUCH", -1));
        Assert.Equal(1, STATICS.FIRSTTOUCH);
    }

    [Fact]
    public void Every_write_of_the_balance_fires_both_events_in_order_even_when_unchanged()
    {
        using var game = new GameFixture();
        var calls = new List<string>();
        STATICS._UpdateCoin += c => calls.Add("first:" + c);
        // Reading the balance inside the handler shows that the new value is already stored when
        // this event fires. The listener is added between the two of _UpdateCoin, so the expected
        // order proves that all of _UpdateCoin runs before _UpdateCoin2.
        STATICS._UpdateCoin2 += c => calls.Add("second:" + c + " stored " + STATICS.PLAYERCOINS);
        STATICS._UpdateCoin += c => calls.Add("first-b:" + c);

        // Reads the default of 1000 and writes it back: the amount does not change, but the events
        // must fire all the same.
        STATICS.PLAYERCOINS = STATICS.PLAYERCOINS;
        STATICS.PLAYERCOINS = 1250;

        Assert.Equal(new[]
        {
            "first:1000", "first-b:1000", "second:1000 stored 1000",
            "first:1250", "first-b:1250", "second:1250 stored 1250",
        }, calls);
    }

    [Fact]
    public void Erasing_every_key_brings_the_defaults_back()
    {
        using var game = new GameFixture();
        // Each value differs from its default (5 against 1000, 0 against 1, 1 against 0), so the
        // checks after the erase cannot pass by accident.
        STATICS.PLAYERCOINS = 5;
        STATICS.SetSceneLock(2, 0);
        STATICS.FIRSTTOUCH = 1;
        Engine.Storage.PlayerPrefs.DeleteAll();
        Assert.Equal(1000, STATICS.PLAYERCOINS);
        Assert.Equal(1, STATICS.GetSceneLock(2));
        Assert.Equal(0, STATICS.FIRSTTOUCH);
    }
}
