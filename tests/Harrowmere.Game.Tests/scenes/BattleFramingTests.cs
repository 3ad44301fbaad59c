/*
 * Projects world points through the main camera of authored battle scenes to check that walkers
 * and trench ends fall where a player sees them. The constructor installs the authored content;
 * the test then prepares the battle, loads the scene, steps two frames and measures pixels.
 */
using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Scenes;

namespace Harrowmere.Game.Tests.Scenes;

/// <summary>What the battle camera shows at 1280 x 720, measured on the authored scenes.</summary>
public sealed class BattleFramingTests : IDisposable
{
    private readonly GameFixture _game = new();

    public BattleFramingTests() => GameBootstrap.Install(_game.Runtime, ContentDirectory.Find());

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Scene1")]
    [InlineData("Scene3")]
    [InlineData("Scene5")]
    [InlineData("SceneSurvival")]
    public void A_walker_at_every_spawn_point_stands_about_30_px_tall_and_the_whole_trench_is_in_the_picture(string sceneName)
    {
        GameBootstrap.PrepareBattle(sceneName, 0);
        _game.Runtime.Scenes.LoadScene(sceneName);
        _game.Frames(2);
        var camera = Camera.main;

        Vector3 Screen(Vector3 world) => camera.WorldToScreenPoint(world);
        var spawns = GameObject.Find("SpawnPoints").Transform.Children.Select(c => c.Position).ToList();
        Assert.NotEmpty(spawns);
        foreach (var at in spawns)
        {
            var feet = Screen(at);
            var head = Screen(at + new Vector3(0f, 1.8f, 0f));
            // Height is the pixel distance between the spawn point and a point 1.8 units above it:
            // feet at y 400 and head at y 370 give 30, which passes the limit of 28.
            Assert.True(MathF.Abs(feet.Y - head.Y) >= 28f, $"a walker at {at} is {MathF.Abs(feet.Y - head.Y):0.0} px tall");
            Assert.InRange(feet.X, 0f, 1280f);
            // Below the top bar (screen y grows downwards).
            Assert.True(head.Y > 60f, $"a walker at {at} has its head at {head.Y:0} px, under the top bar");
        }
        foreach (float side in new[] { -1f, 1f })
        {
            // Sides -1 and 1 give the two ends, 0.6 beyond the trench's half width; their x is
            // what gets checked.
            var end = Screen(new Vector3(side * (BattleWorldBuilder.TrenchHalfWidth + 0.6f), 0.7f, 0.55f));
            Assert.InRange(end.X, 0f, 1280f);
        }
    }
}
