/*
 * Checks what the collector gathers from a running scene for drawing: mesh instances sorted into
 * batches by shape, pass and detail, particles, blood sprays and text labels. Tests build objects
 * through small helpers, step frames where time matters, then call Collect and read the queue's
 * counts and matrices. Without a camera there is no view and nothing is queued, so most tests add
 * one first. In a batch, the first Count entries of Transforms are the instances, and M34 is the
 * position's Z.
 */
using System.Numerics;
using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class SceneCollectorTests
{
    /// <summary>
    /// The material's colour decides the pass as well as the look: an alpha below one sends the
    /// mesh to the transparent batch.
    /// </summary>
    private static MeshRenderer Mesh(string name, Vector3 position, PrimitiveShape shape = PrimitiveShape.Box, Color? color = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color ?? Color.Gray);
        return renderer;
    }

    /// <summary>
    /// Each call uses a new collector, so counts cannot carry over from an earlier one. Tests about
    /// reuse make their own.
    /// </summary>
    private static SceneCollector Collect(RuntimeFixture f)
    {
        var collector = new SceneCollector();
        collector.Collect(f.Runtime, 1280, 720);
        return collector;
    }

    [Fact]
    public void OnlyLiveRenderersInViewAreQueuedEachInItsPass()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        Mesh("Solid", new Vector3(0, 0, 10));
        Mesh("Ball", new Vector3(2, 0, 10), PrimitiveShape.Sphere);
        Mesh("Glass", new Vector3(-2, 0, 10), color: new Color(1, 1, 1, 0.3f));
        Mesh("Marker", new Vector3(0, 1, 12), PrimitiveShape.Cylinder).Overlay = true;
        Mesh("Hidden", new Vector3(0, 0, 10)).GameObject.SetActive(false);
        Mesh("Disabled", new Vector3(0, 0, 10)).Enabled = false;
        // Active and enabled but out of view, so this is the one object that should be counted as
        // culled.
        Mesh("Behind", new Vector3(0, 9, -40));
        var parent = new GameObject("HiddenParent");
        parent.SetActive(false);
        var child = Mesh("ChildOfHidden", new Vector3(0, 0, 10));
        // The child itself stays active; its parent alone must keep it out.
        child.Transform.SetParent(parent.Transform);
        var gone = Mesh("Destroyed", new Vector3(0, 0, 10));
        GameObject.Destroy(gone.GameObject);
        f.Frames(1);

        var collector = Collect(f);

        // Near and far batches are added together so that the result does not hang on which detail
        // level a shape was given.
        int Count(PrimitiveShape shape, RenderPass pass) =>
            collector.Queue.Get(shape, pass).Count + collector.Queue.Get(shape, pass, far: true).Count;
        Assert.Equal(1, Count(PrimitiveShape.Box, RenderPass.Opaque));
        Assert.Equal(1, Count(PrimitiveShape.Sphere, RenderPass.Opaque));
        Assert.Equal(1, Count(PrimitiveShape.Box, RenderPass.Transparent));
        Assert.Equal(1, Count(PrimitiveShape.Cylinder, RenderPass.Overlay));
        // The total matches the four batches above, so none of the unwanted objects slipped into
        // some other batch.
        Assert.Equal(4, collector.Queue.InstanceCount);
        // Hidden, disabled and destroyed renderers must be dropped before the view test, or this
        // count would be higher.
        Assert.Equal(1, collector.Culled);
    }

    [Fact]
    public void WithoutACameraNothingIsQueued()
    {
        using var f = new RuntimeFixture();
        Mesh("Solid", new Vector3(0, 0, 10));
        var collector = Collect(f);
        Assert.False(collector.HasView);
        Assert.Equal(0, collector.Queue.InstanceCount);
    }

    [Fact]
    public void TenTimesTheZombiesNeedNoMoreBatches()
    {
        // Each run has its own fixture, disposed on return, so the two crowds never share a
        // runtime.
        int Batches(int zombies, out int instances)
        {
            using var f = new RuntimeFixture();
            f.Runtime.Scenes.Register("Crowd", CrowdScene.Builder(zombies));
            f.Runtime.Scenes.LoadScene("Crowd");
            f.Frames(3);
            var collector = Collect(f);
            instances = collector.Queue.InstanceCount;
            return collector.Queue.NonEmptyBatchCount;
        }

        // Subtracting the smaller run removes what both scenes share: 2000 - 200 leaves 1800
        // figures, and 8 instances each make 14400.
        int few = Batches(200, out int fewInstances);
        int many = Batches(2000, out int manyInstances);
        Assert.Equal(few, many);
        // Every figure is in view: seven shapes and a shadow each, on the same battlefield.
        Assert.Equal(1800 * 8, manyInstances - fewInstances);
    }

    [Fact]
    public void FarRoundShapesUseTheCoarseMeshAndBoxesNever()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        Mesh("NearBall", new Vector3(0, 0, 5), PrimitiveShape.Sphere);
        Mesh("FarBall", new Vector3(0, 0, 50), PrimitiveShape.Sphere);
        Mesh("FarCrate", new Vector3(0, 0, 50));

        var queue = Collect(f).Queue;

        Assert.Equal(1, queue.Get(PrimitiveShape.Sphere, RenderPass.Opaque).Count);
        Assert.Equal(1, queue.Get(PrimitiveShape.Sphere, RenderPass.Opaque, far: true).Count);
        // The crate is as far off as the far ball, yet it must be found in the ordinary batch.
        Assert.Equal(1, queue.Get(PrimitiveShape.Box, RenderPass.Opaque).Count);
    }

    [Fact]
    public void TransparentInstancesAreDrawnFromTheFarthest()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var glass = new Color(1, 1, 1, 0.5f);
        Mesh("Near", new Vector3(0, 0, 5), color: glass);
        Mesh("Far", new Vector3(0, 0, 40), color: glass);
        Mesh("Middle", new Vector3(0, 0, 20), color: glass);

        var batch = Collect(f).Queue.Get(PrimitiveShape.Box, RenderPass.Transparent);

        // See-through surfaces blend over what is already drawn, so the farthest has to come
        // first. The objects were made in the order 5, 40, 20, which rules out passing by creation
        // order.
        Assert.Equal(new[] { 40f, 20f, 5f }, batch.Transforms.Take(batch.Count).Select(m => m.M34));
    }

    [Fact]
    public void PlayingEffectsBecomeParticlesUntilTheyEndOrStop()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var burst = new GameObject("Blood").AddComponent<ParticleEffect>();
        burst.Transform.Position = new Vector3(0, 1, 10);
        burst.Kind = ParticleKind.Blood;
        burst.Duration = 0.5f;
        var fire = new GameObject("Fire").AddComponent<ParticleEffect>();
        fire.Transform.Position = new Vector3(3, 0, 10);
        fire.Kind = ParticleKind.Fire;
        fire.Loop = true;

        // Both effects exist but have not been played, so they must give no particles.
        Assert.Equal(0, Collect(f).Queue.InstanceCount);

        burst.Play();
        fire.Play();
        f.Frames(3);
        int both = Collect(f).Queue.InstanceCount;
        Assert.True(both > 10, $"{both} particles");

        f.Frames(30);
        int fireOnly = Collect(f).Queue.InstanceCount;
        // By now the blood's half second must have run out. The lower bound shows that the looping
        // fire goes on, and the upper one that no blood is left among the count.
        Assert.InRange(fireOnly, 1, 16);

        fire.Stop();
        // No frame is stepped after Stop, so the fire must vanish at the very next collection.
        Assert.Equal(0, Collect(f).Queue.InstanceCount);
    }

    [Fact]
    public void DropsOfBloodNearAndFarAreSpecksWhileFlamesStaySpheres()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        ParticleEffect Effect(ParticleKind kind, Vector3 at, Color color)
        {
            var effect = new GameObject(kind.ToString()).AddComponent<ParticleEffect>();
            effect.Transform.Position = at;
            effect.Kind = kind;
            effect.Color = color;
            // Looping keeps drops in the air however many frames are stepped before collecting.
            effect.Loop = true;
            effect.Play();
            return effect;
        }
        var red = new Color(0.55f, 0.05f, 0.04f);
        Effect(ParticleKind.Blood, new Vector3(0, 1, 5), red);
        Effect(ParticleKind.Blood, new Vector3(0, 1, 50), red);
        Effect(ParticleKind.Blood, new Vector3(2, 1, 10), red.WithAlpha(0.5f));
        Effect(ParticleKind.Fire, new Vector3(-2, 0, 10), Color.White);
        f.Frames(20);

        var queue = Collect(f).Queue;

        var specks = queue.Specks(RenderPass.Opaque);
        var depths = specks.Transforms.Take(specks.Count).Select(m => m.M34).ToList();
        Assert.Contains(depths, z => z < 10f);
        // Drops beyond the distance where round shapes turn coarse must still be in the one speck
        // batch, along with the near ones.
        Assert.Contains(depths, z => z > RenderQueue.FarDistance);
        var seeThrough = queue.Specks(RenderPass.Transparent);
        Assert.True(seeThrough.Count > 0);
        // The blood is the one opaque effect here, so any opaque sphere would be a drop that
        // missed the speck batch.
        Assert.Equal(0, queue.Get(PrimitiveShape.Sphere, RenderPass.Opaque).Count + queue.Get(PrimitiveShape.Sphere, RenderPass.Opaque, far: true).Count);
        Assert.True(queue.Get(PrimitiveShape.Sphere, RenderPass.Transparent).Count > 0, "flames keep their spheres");
    }

    [Fact]
    public void OnlyBurstsOfOpaqueBloodInViewGoToTheSprayShader()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        ParticleEffect Blood(Vector3 at, Color color, bool loop = false)
        {
            var effect = new GameObject("Blood").AddComponent<ParticleEffect>();
            effect.Transform.Position = at;
            effect.Kind = ParticleKind.Blood;
            effect.Color = color;
            effect.Loop = loop;
            effect.Play();
            return effect;
        }
        var red = new Color(0.55f, 0.05f, 0.04f);
        Blood(new Vector3(0, 1, 10), red);
        Blood(new Vector3(3, 1, 12), Color.White);          // the kind's own colour is opaque too
        Blood(new Vector3(0, 1, -40), red);                 // behind the camera
        var seeThrough = Blood(new Vector3(-3, 1, 10), red.WithAlpha(0.5f));
        var stream = Blood(new Vector3(-5, 1, 14), red, loop: true);
        f.Frames(3);

        // The flag is set before the first collection, since it decides whether a burst is queued
        // whole or drop by drop.
        var collector = new SceneCollector { SpraysOnGpu = true };
        collector.Collect(f.Runtime, 1280, 720);
        var queue = collector.Queue;

        // A spray's matrix is laid out differently from a mesh's: here the burst's Z is read from
        // M13. Just the bursts at 10 and 12 qualify, and sorting keeps queue order out of the
        // test.
        Assert.Equal(new[] { 10f, 12f }, queue.Sprays.Transforms.Take(queue.Sprays.Count).Select(m => m.M13).Order());
        Assert.True(queue.Specks(RenderPass.Transparent).Count > 0, "see-through blood is sorted drop by drop");
        Assert.True(queue.Specks(RenderPass.Opaque).Count > 0, "a stream's drops each have their own time");
        seeThrough.Stop();
        stream.Stop();
        collector.Collect(f.Runtime, 1280, 720);
        // The collector refills the same queue object, so the reference taken earlier shows the
        // new counts. With the other two effects stopped, no loose drops may remain, which proves
        // that the sprayed bursts are not also queued as specks.
        Assert.Equal(0, queue.Specks(RenderPass.Opaque).Count + queue.Specks(RenderPass.Transparent).Count);
        Assert.Equal(2, queue.Sprays.Count);
    }

    [Fact]
    public void WorldTextBecomesALabelAboveItsPlace()
    {
        using var f = new RuntimeFixture();
        var camera = Figures.AddCamera();
        var coin = new GameObject("+5");
        coin.Transform.Position = new Vector3(4, 2, 15);
        var text = coin.AddComponent<TextMesh>();
        text.Text = "+5";
        var hidden = new GameObject("Hidden").AddComponent<TextMesh>();
        hidden.Text = "never";
        hidden.GameObject.SetActive(false);

        // Single also fails on a second label, which is how the hidden text is shown to be left
        // out.
        var label = Assert.Single(Collect(f).Labels);

        Assert.Equal("+5", label.Text);
        // The label must agree with the camera's own projection of the object's position, to a
        // tenth of a pixel.
        var expected = camera.WorldToScreenPoint(coin.Transform.Position);
        Assert.Equal(expected.X, label.Position.X, 1);
        Assert.Equal(expected.Y, label.Position.Y, 1);
        Assert.True(label.Size > 4);
    }

    /// <summary>
    /// The cases follow 0.5 minus the offset: -0.5 gives 1 and 0 gives 0.5. The last would give
    /// about -0.67 and must stop at 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1.1666666f, 0f)]
    public void HealthBarsFillFromTheirTextureOffset(float offset, float fill)
    {
        Assert.Equal(fill, SceneCollector.BarFill(offset), 4);
    }

    [Fact]
    public void OnlyBarTexturesCarryTheirOffset()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var bar = Mesh("EnergyBar", new Vector3(0, 2, 10));
        bar.Material.MainTexture = "HealthBar";
        bar.Material.MainTextureOffset = new Vector2(-0.2f, 0);
        var crate = Mesh("Crate", new Vector3(3, 0, 10));
        crate.Material.MainTexture = "wood";
        crate.Material.MainTextureOffset = new Vector2(0.3f, 0);

        var batch = Collect(f).Queue.Get(PrimitiveShape.Box, RenderPass.Opaque);

        var bars = batch.Transforms.Take(batch.Count).Select(m => m.M44).OrderBy(v => v).ToArray();
        // Sorted ascending, so NoBar comes first as the lower value. The crate's own offset of 0.3
        // must not appear, or the crate would be drawn as a bar.
        Assert.Equal(new[] { InstancePacking.NoBar, -0.2f }, bars);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GatheringASteadyBattleAllocatesNothing(bool figuresOnGpu)
    {
        using var f = new RuntimeFixture();
        f.Runtime.Scenes.Register("Crowd", CrowdScene.Builder(100));
        f.Runtime.Scenes.LoadScene("Crowd");
        var effect = new GameObject("Fire").AddComponent<ParticleEffect>();
        effect.Transform.Position = new Vector3(0, 0, 12);
        effect.Kind = ParticleKind.Fire;
        effect.Loop = true;
        effect.Play();
        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.Text = "+10";
        label.Transform.Position = new Vector3(0, 2, 10);
        var collector = new SceneCollector { FiguresOnGpu = figuresOnGpu };
        // The first collections may allocate while buffers grow to the scene's size, so they run
        // before measuring starts.
        for (int i = 0; i < 5; i++)
        {
            f.Frames(1);
            collector.Collect(f.Runtime, 1280, 720);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // No frames are stepped here, so allocations by the game itself stay out of the
        // measurement.
        for (int i = 0; i < 10; i++) collector.Collect(f.Runtime, 1280, 720);
        // The difference is taken before the assertion, whose message would itself allocate. The
        // counter only grows, so a garbage collection in between cannot hide anything.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 10 frames");
    }
}
