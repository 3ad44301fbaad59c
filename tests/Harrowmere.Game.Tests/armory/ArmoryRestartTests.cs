/*
 * Buys a fire-rate step in one runtime, closes everything, then opens the same store folder in a
 * second runtime and checks what comes back. The loop body is a whole session: the log, store and
 * runtime are disposed in reverse order at the end of each pass, so the second pass reads what the
 * first left on disk.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Diagnostics;
using Harrowmere.Engine.Storage;
using Harrowmere.Game.State;
using Line = Harrowmere.Game.Armory.UpgradeWeapon.UpgradeType;

namespace Harrowmere.Game.Tests.Armory;

public sealed class ArmoryRestartTests
{
    [Fact]
    public void Bought_steps_survive_a_restart_on_the_same_store_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "harrowmere-armory-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int run = 0; run < 2; run++)
            {
                using var log = new LogSink { Capture = true, ToStandardError = false };
                using var store = SqliteKeyValueStore.Open(folder, log);
                using var runtime = new GameRuntime(store: store) { RethrowBehaviourExceptions = true };
                runtime.Scenes.CreateEmptyScene("Armory");
                var host = new HeadlessHost(runtime);
                var kit = new ArmoryKit(runtime, host);
                // The helper marks the gun as owned in both runs, so the coins and the fire rate
                // are what the second run must read back.
                var button = UpgradeWeaponTests.Button(kit, Line.Firerate);
                host.StepFrames(1);
                if (run == 0)
                {
                    STATICS.PLAYERCOINS = 100;
                    kit.Click(button.GameObject);
                    host.Advance(0.6);
                    Assert.Equal(0.36f, STATICS.GetWeaponFireRate(UpgradeWeaponTests.Gun));
                }
                else
                {
                    Assert.Equal((0, 0.36f), (STATICS.PLAYERCOINS, STATICS.GetWeaponFireRate(UpgradeWeaponTests.Gun)));
                    // A rate of 0.36 shows as 88, where the gun's own 0.45 shows 85, and the price
                    // has moved on to the second step.
                    Assert.Equal(("88", "200"), (button.ValueLabel.Text, button.UpgradePriceLabel.Text));
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
