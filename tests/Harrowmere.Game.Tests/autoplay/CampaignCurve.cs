using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.AutoPlay;

/// <summary>
/// The authored campaign played level by level by the built-in player on a fixed seed, from a store standing for a
/// player who has shopped as the built-in player's armory policy does: the scene's recommended weapon in hand with its
/// fire-rate and damage lines complete, and the trench's health raised.
/// </summary>
internal static class CampaignCurve
{
    public const int Seed = 5;

    // Ten minutes of game time: far beyond any authored battle, so a missing result is a stalled battle.
    public const double MostSeconds = 600;

    /// <summary>Store keys of the sensible shopper at the start of a scene (nothing bought in scene 1).</summary>
    public static void Shopped(int scene)
    {
        if (scene <= 1) return;
        var (weapon, fireRate) = scene switch
        {
            2 => (1, 0.072f),
            3 => (3, 0.09f),
            4 => (4, 0.054f),
            _ => (8, 0.06f),
        };
        STATICS.SetWeaponLock(weapon, 0);
        STATICS.SetActiveWeaponIndex(weapon);
        STATICS.SetWeaponFireRate(weapon, fireRate);
        STATICS.SetWeaponBulletIndex(weapon, 2);
        STATICS.PLAYERHEALTH = scene == 2 ? 150 : 200;
        if (scene >= 4) STATICS.GRENADEPERIOD = 15f;
    }

    /// <summary>Plays the scene's six levels in order, each expected to be won.</summary>
    public static void EveryLevelIsWon(int scene, bool shopped)
    {
        using var game = new GameFixture(seed: Seed);
        var battle = new AutoBattle(game);
        if (shopped) Shopped(scene);
        for (int level = 0; level < 6; level++)
        {
            var result = battle.Play("Scene" + scene, level, MostSeconds);
            Assert.True(result?.Status == "Finished", $"scene {scene} level {level}: {result?.ToResultLine() ?? "no result"}");
        }
    }

    /// <summary>The scene's boss level with the starting pistol and nothing bought.</summary>
    public static BattleResult BossLevelWithThePistol(int scene)
    {
        using var game = new GameFixture(seed: Seed);
        var battle = new AutoBattle(game);
        return battle.Play("Scene" + scene, 5, MostSeconds);
    }
}
