using Harrowmere.Engine.Core;
using Harrowmere.Game.AutoPlay;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.AutoPlay;

/// <summary>The built-in player's visit to the armory from the real menu, before its next battle.</summary>
public sealed class ShoppingTests
{
    public static TheoryData<int, int, bool, string> Visits => new()
    {
        // scene, coins, shopping, what is bought
        { 1, 5000, true, "" },                       // the pistol does for scene 1
        { 2, 1300, true, "" },                       // saving up for the recommended weapon
        { 2, 2150, true, "buy w1, w1 rate" },        // the weapon, then its fire rate; its damage would eat the reserve
        // (the menu's rewarded video may add 100 coins before the visit; no case turns on them)
        { 2, 5000, false, "" },                      // switched off
        { 3, 9000, true, "buy w3, w3 rate, w3 dmg, health" },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void Shops_by_its_policy_through_the_armory_page_then_leaves(int scene, int coins, bool shop, string bought)
    {
        using var game = new GameFixture(seed: 3);
        GameBootstrap.Install(game.Runtime, ContentDirectory.Find());
        STATICS.CURRENTSCENE = scene;
        STATICS.SetSceneLock(scene, 0);
        STATICS.PLAYERCOINS = coins;
        var player = new AutoPlayer { ShopWhenPlaying = shop };
        var runtime = game.Runtime;
        runtime.Scenes.LoadScene("Scene0");

        for (int frame = 0; frame < 30 * 60 && player.ShopDue; frame++)
        {
            player.BeforeFrame(runtime);
            runtime.StepFrame(runtime.FrameLength);
        }
        Assert.False(player.ShopDue, "the player stayed in the armory");
        Assert.Equal(bought, string.Join(", ", player.Purchases));
        int weapon = scene switch { 2 => 1, 3 => 3, _ => -1 };
        if (bought.Length > 0)
        {
            Assert.Equal(weapon, STATICS.GetActiveWeaponIndex());
            Assert.Equal(0, STATICS.GetWeaponLock(weapon));
            Assert.True(STATICS.PLAYERCOINS >= AutoPlayer.Reserve, $"coins left {STATICS.PLAYERCOINS}");
        }
        else if (weapon >= 0)
        {
            Assert.Equal(1, STATICS.GetWeaponLock(weapon));
        }

        // Back out of the armory, on the way to the next battle.
        player.BeforeFrame(runtime);
        runtime.StepFrame(runtime.FrameLength);
        Assert.False(GameObject.FindByPath("/MainMenu/ShopScreen").IsShown());
    }
}
