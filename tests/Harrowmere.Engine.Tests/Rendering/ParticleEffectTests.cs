/*
 * Checks that two effects in one runtime get different seeds, and that seeding them draws nothing
 * from the runtime's own Random.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    [Fact]
    public void Effects_get_scattered_seeds_without_touching_the_games_random_numbers()
    {
        using var fixture = new EngineFixture(seed: 7);
        // A second generator with the same seed foretells the runtime's first draw, which must
        // still be untaken after the frame.
        int expected = new Random(7).Next();

        var first = new GameObject("Blood").AddComponent<ParticleEffect>();
        var second = new GameObject("Flash").AddComponent<ParticleEffect>();
        fixture.Frames(1);

        Assert.NotEqual(first.Seed, second.Seed);
        // A seeded battle plays the same whether or not its looks add effects.
        Assert.Equal(expected, fixture.Runtime.Random.Next());
    }
}
