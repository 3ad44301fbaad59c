/*
 * Plays a whole battle of Scene2 with the built-in player and checks that it is won with every
 * strike launched and credited with a kill. StrikeKills works out the credits from outside: Look,
 * handed to Play as a callback, marks living enemies near a blast or targeted by the vehicle, and
 * credits the strike once a marked enemy is found dead.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Game.Enemies;
using Harrowmere.Game.Support;

namespace Harrowmere.Game.Tests.AutoPlay;

public sealed class StrikeBattleTests : IDisposable
{
    private readonly GameFixture _game = new(seed: 6);
    private readonly AutoBattle _battle;

    public StrikeBattleTests() => _battle = new AutoBattle(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>Counts zombies killed by each strike: those alive in a strike's blast or sights that are dead soon after.</summary>
    private sealed class StrikeKills
    {
        /// <summary>
        /// One entry per enemy: a newer mark replaces the older, so a death counts for a single
        /// strike. The vehicle marks after the blasts and wins when both reach an enemy in one
        /// look.
        /// </summary>
        private readonly Dictionary<Enemy, (SupportType Strike, double Until)> _marked = new();
        public readonly int[] Kills = new int[3];
        private ApcTank _vehicle;

        public void Look(GameRuntime runtime)
        {
            double now = runtime.Time.TimeAsDouble;
            foreach (var root in runtime.Scenes.ActiveScene.RootObjects)
            {
                if (root.Name is "GrenadeBlast(Clone)" or "MissileBlast(Clone)")
                {
                    var volume = root.GetComponentInChildren<Explosion>();
                    if (volume == null) continue;
                    var strike = root.Name.StartsWith("Grenade") ? SupportType.Grenade : SupportType.Air;
                    float radius = volume.GetComponent<Engine.Physics.SphereCollider>().Radius + 1f;
                    foreach (var other in GameObject.FindGameObjectsWithTag("Enemy"))
                    {
                        var enemy = other.GetComponent<Enemy>();
                        if (enemy.IsAlive && Vector3.Distance(other.Transform.Position, root.Transform.Position) < radius)
                            _marked[enemy] = (strike, now + 0.6);
                    }
                }
            }
            _vehicle ??= GameObject.Find("ApcTank")?.GetComponent<ApcTank>();
            var engaged = _vehicle?.EnemyTarget?.GetComponent<Enemy>();
            if (engaged != null && engaged.IsAlive) _marked[engaged] = (SupportType.Armory, now + 0.3);

            // Entries are removed on the way, so the loop walks a copy. An enemy marked by a blast
            // at 10.0 counts once a look finds it dead, and is dropped at the first look after
            // 10.6 that finds it alive.
            foreach (var (enemy, (strike, until)) in _marked.ToArray())
            {
                if (!enemy.IsAlive) Kills[(int)strike]++;
                if (!enemy.IsAlive || now > until) _marked.Remove(enemy);
            }
        }
    }

    [Fact]
    public void The_built_in_player_uses_every_strike_on_the_second_scene_and_wins()
    {
        var kills = new StrikeKills();
        var result = _battle.Play("Scene2", 0, 600, () => kills.Look(_game.Runtime));

        Assert.True(result?.Status == "Finished", result?.ToResultLine() ?? "no result");
        var launched = _battle.Player.StrikesLaunched;
        Assert.All(launched, n => Assert.True(n >= 1, $"strikes launched: {string.Join(", ", launched)}"));
        Assert.All(kills.Kills, n => Assert.True(n >= 1, $"strike kills: {string.Join(", ", kills.Kills)}; launched {string.Join(", ", launched)}"));
    }
}
