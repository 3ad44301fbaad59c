using System.Numerics;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class ParticleSynthTests
{
    private static readonly Color Red = new(0.55f, 0.05f, 0.04f);

    // Far enough back and wide enough to see every drop of every burst below.
    private static readonly ViewSetup Overview = new(new Vector3(0, 0, -400), Quaternion.Identity, 120f, 0.1f, 2000f, 1280, 720);

    private static RenderBatch Drops(RenderQueue queue, ParticleKind kind) =>
        kind == ParticleKind.Blood ? queue.Specks(RenderPass.Opaque) : queue.Get(PrimitiveShape.Box, RenderPass.Opaque);

    private static List<Matrix4x4> Emit(in ViewSetup view, ParticleKind kind, float age, float size, int seed, Vector3 origin)
    {
        var queue = new RenderQueue();
        ParticleSynth.Emit(queue, view, kind, Red, age, 0.6f, false, size, seed, origin, Quaternion.Identity);
        var batch = Drops(queue, kind);
        return batch.Transforms.Take(batch.Count).ToList();
    }

    private static Vector3 PlaceOf(Matrix4x4 m) => new(m.M14, m.M24, m.M34);

    [Theory]
    [InlineData(ParticleKind.Blood, 14)]
    [InlineData(ParticleKind.Sparks, 10)]
    public void ABurstKeepsExactlyTheDropsWhoseOwnSphereIsInView(ParticleKind kind, int dropsInABurst)
    {
        // Bursts swept across the side, top and bottom edges, the near plane and the far plane of a camera at the origin:
        // the drops drawn must be exactly those of the whole burst that the view's own test keeps, bit for bit.
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 60f, 1280, 720);
        var places = new List<Vector3>();
        for (float s = -1.5f; s <= 1.5f; s += 0.05f)
        {
            places.Add(new Vector3(s * 20f, 1f, 20f));
            places.Add(new Vector3(0f, s * 12f, 20f));
            places.Add(new Vector3(1f, 1f, s * 2f));
            places.Add(new Vector3(1f, 1f, 60f + s * 2f));
        }
        int partial = 0, none = 0, seed = 11;
        foreach (var origin in places)
        {
            foreach (float age in new[] { 0f, 0.05f, 0.2f, 0.34f })
            {
                foreach (float size in new[] { 0.5f, 2f })
                {
                    seed++;
                    var all = Emit(Overview, kind, age, size, seed, origin);
                    Assert.Equal(dropsInABurst, all.Count);
                    var expected = all.Where(m => view.SphereVisible(PlaceOf(m), m.M11)).ToList();
                    var drawn = Emit(view, kind, age, size, seed, origin);
                    Assert.Equal(expected, drawn);
                    if (drawn.Count == 0) none++;
                    else if (drawn.Count < dropsInABurst) partial++;
                }
            }
        }
        Assert.True(partial > 20 && none > 20, $"{partial} bursts across an edge, {none} wholly out of view");
    }

    [Theory]
    [InlineData(0.7f, 0.6f)]   // blood's drops have landed
    [InlineData(-0.1f, 0.6f)]  // not started
    [InlineData(0.2f, 0f)]     // no size
    [InlineData(float.NaN, 0.6f)]
    public void ABurstOverOrNotYetBegunDrawsNothing(float age, float size)
    {
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 60f, 1280, 720);
        Assert.Empty(Emit(view, ParticleKind.Blood, age, size, 3, new Vector3(0, 1, 10)));
    }
}
