/*
 * Checks that figures posed by the shader land where PoseResolver puts them, and that batches kept
 * from frame to frame match ones built anew. The tests build a scene in a RuntimeFixture, call
 * Collect on a collector with FiguresOnGpu set, and read collector.Figures. FigureShaderMirror
 * turns the batched data back into poses, which AssertSamePose holds against the resolver's. Long
 * runs of changes are also compared with a second collector that has no history, and UploadMirror
 * checks that dirty runs are enough to keep a copy of each batch up to date.
 */
using System.Numerics;
using Harrowmere.Desktop.Benchmarks;
using Harrowmere.Desktop.Rendering;
using Harrowmere.Desktop.Tests.Support;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Game.Scenes;
using Harrowmere.Game.Scenes.Combat;

namespace Harrowmere.Desktop.Tests.Rendering;

public sealed class FigureBatcherTests
{
    /// <summary>
    /// Each call gives a collector with no earlier frames behind it, which is why the tests below
    /// can also use it as the fresh build to compare with.
    /// </summary>
    private static SceneCollector Gpu() => new() { FiguresOnGpu = true };

    private static void AssertSamePose(WorldPose expected, WorldPose actual, string what)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 2e-4f, $"{what}: at {actual.Position}, the resolver has {expected.Position}");
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.99999 allows a turn of about half a degree between the two.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 0.99999f, $"{what}: turned {actual.Rotation}, the resolver has {expected.Rotation}");
        Assert.True(Vector3.Distance(expected.Scale, actual.Scale) < 1e-4f, $"{what}: scaled {actual.Scale}, the resolver has {expected.Scale}");
    }

    /// <summary>
    /// Except for "Idle", these strings are also the names of the animator bools that the test
    /// sets, so a new entry has to match a parameter the animator knows.
    /// </summary>
    public static TheoryData<string> Actions => new() { "Idle", "Walk", "Run", "Eat", "Melee_01", "Melee_02", "Melee_03", "Death_01", "Death_02" };

    [Theory]
    [MemberData(nameof(Actions))]
    public void EveryEnemyPoseComesOutWhereTheResolverPutsIt(string action)
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var zombie = CrowdScene.Figure(new Vector3(1, 0, 12), 3);
        // Turned, lifted and scaled evenly, so each link of the composition counts.
        zombie.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0f);
        zombie.Transform.LocalScale = new Vector3(1.3f);
        var plain = Figures.Zombie(new Vector3(-2, 0, 14));
        zombie.SetBool("Walk", true);
        f.Frames(7);
        // "Idle" is not set as a parameter: in that case this zombie goes on walking and the plain
        // one below starts to walk. For the others the action comes on top of seven frames of
        // walking, while the plain figure goes into it without having walked.
        if (action != "Idle") zombie.SetBool(action, true);
        plain.SetBool(action == "Idle" ? "Walk" : action, true);
        var collector = Gpu();
        // Mid-swing and mid-fall, then on.
        foreach (int frames in new[] { 9, 40 })
        {
            f.Frames(frames);
            collector.Collect(f.Runtime, 1280, 720);
            var resolver = new PoseResolver();
            // The resolver has to work at the time the collector saw. No frame is run between
            // Collect and this call, so the runtime's clock still shows it.
            resolver.BeginFrame(f.Runtime.Time.Time);
            var instances = FigureShaderMirror.Instances(collector.Figures);
            // Seven parts for the crowd figure, whose energy bar is one of them, and six for the
            // plain one. The mirror gives back renderers, so the ground shadows that InstanceCount
            // includes are not in this number.
            Assert.Equal(7 + 6, instances.Count);
            foreach (var (renderer, pose) in instances) AssertSamePose(resolver.Resolve(renderer.Transform), pose, $"{action} {renderer.Name}");
        }
    }

    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(2, 0.5f, -0.3f)]
    [InlineData(3, -1f, 1f)]
    [InlineData(10, 0f, 0f)]
    public void TheSoldierHoldsEachWeaponAndTurnsAsTheResolverHasIt(int hands, float head, float body)
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var (soldier, hand) = SoldierFigure.Build(new Vector3(0, 0, 8));
        // The weapon is hung on the hand, not on the soldier's root, so its pose comes out right
        // only if the arm's pose for this weapon type is carried on to what the hand holds.
        CrowdScene.Part(hand, "Rifle", PrimitiveShape.Box, new Vector3(0, 0, 0.3f), new Vector3(0.05f, 0.08f, 0.7f), Color.Gray);
        var animator = soldier.GetComponent<Animator>();
        animator.SetInteger("WeaponType_int", hands);
        animator.SetFloat("Head_Horizontal_f", head);
        animator.SetFloat("Body_Horizontal_f", body);
        var collector = Gpu();
        f.Frames(12);
        collector.Collect(f.Runtime, 1280, 720);

        var resolver = new PoseResolver();
        resolver.BeginFrame(f.Runtime.Time.Time);
        var instances = FigureShaderMirror.Instances(collector.Figures);
        // Torso, head, helmet, two arms, two legs, two boots and the weapon in the hand.
        Assert.Equal(10, instances.Count);
        foreach (var (renderer, pose) in instances) AssertSamePose(resolver.Resolve(renderer.Transform), pose, $"hands {hands} {renderer.Name}");
    }

    [Fact]
    public void FiguresTheShaderCannotPoseExactlyStayWithTheCpu()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var stretched = Figures.Zombie(new Vector3(0, 0, 10), "Stretched");
        // One reason per figure to be kept off the shader: here a scale that differs between the
        // axes, then a half see-through head, then a head that hangs under the torso instead of
        // the root.
        stretched.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var ghost = Figures.Zombie(new Vector3(2, 0, 10), "Ghost");
        Figures.Child(ghost, "Head").GameObject.GetComponent<MeshRenderer>().Material.Color = new Color(1, 1, 1, 0.5f);
        var nested = Figures.Zombie(new Vector3(-2, 0, 10), "Nested");
        Figures.Child(nested, "Head").SetParent(Figures.Child(nested, "Torso"));
        var plain = Figures.Zombie(new Vector3(4, 0, 10), "Plain");
        var collector = Gpu();
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);

        foreach (var cpu in new[] { stretched, ghost, nested })
        {
            Assert.False(collector.Figures.SlotOf(cpu).OnGpu, cpu.Name);
            // The leg is itself ordinary in each of the three. Finding it among the loose
            // renderers shows that the figure goes to the CPU as a whole, not just the part that
            // caused it.
            Assert.Contains(Figures.Child(cpu, "LeftLeg").GameObject.GetComponent<MeshRenderer>(), collector.Figures.Loose);
        }
        Assert.True(collector.Figures.SlotOf(plain).OnGpu);
        Assert.DoesNotContain(Figures.Child(plain, "LeftLeg").GameObject.GetComponent<MeshRenderer>(), collector.Figures.Loose);
        // The CPU draws the three others' parts and shadows; the shader the plain one's six and its shadow.
        Assert.Equal(3 * 7, collector.Queue.InstanceCount);
        Assert.Equal(7, collector.Figures.InstanceCount);

        // Scaled evenly again, the stretched one moves over to the shader.
        stretched.Transform.LocalScale = Vector3.One;
        // No frame is run in between, so Collect has to notice the new scale by itself. Seven
        // instances leave the CPU's queue: 21 become 14.
        collector.Collect(f.Runtime, 1280, 720);
        Assert.True(collector.Figures.SlotOf(stretched).OnGpu);
        Assert.Equal(2 * 7, collector.Queue.InstanceCount);
    }

    [Fact]
    public void PartsAreBuiltAgainOnlyWhenSomethingAboutThemChanged()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var zombie = CrowdScene.Figure(new Vector3(0, 0, 10), 0);
        zombie.SetBool("Walk", true);
        var collector = Gpu();
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        // The batch is fetched once and read through the whole test, which relies on the batcher
        // keeping the same object for a shape and pass across calls to Collect.
        var boxes = collector.Figures.Get(PrimitiveShape.Box, RenderPass.Opaque);
        int version = boxes.Version;

        // Walking, turning and playing on touch only the figure's record.
        for (int i = 0; i < 5; i++)
        {
            zombie.Transform.Position += new Vector3(0, 0, 0.1f);
            zombie.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            f.Frames(1);
            collector.Collect(f.Runtime, 1280, 720);
        }
        // An unchanged version means that no instance was written, so five frames of movement cost
        // the batch no upload.
        Assert.Equal(version, boxes.Version);
        // With one figure its record starts at index 0, and its z position is the third float.
        // After five steps of 0.1 that is about 10.5.
        Assert.Equal(zombie.Transform.Position.Z, collector.Figures.FigureData[2]);

        // Blood hung on the figure and taken off again draws nothing the figure's batches hold.
        var blood = new GameObject("Blood");
        blood.Transform.SetParent(zombie.Transform, false);
        blood.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        blood.AddComponent<ParticleEffect>().Play();
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        GameObject.Destroy(blood);
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(version, boxes.Version);

        // A hit writes the bar's instance again, and no other; every instance stays with its figure.
        var bar = zombie.Transform.Find("EnergyBar").GameObject.GetComponent<MeshRenderer>();
        // Dirty runs count from the last MarkClean, so calling it here leaves the coming edit as
        // the sole thing they can report.
        boxes.MarkClean();
        int layout = boxes.LayoutVersion;
        bar.Material.MainTextureOffset = new Vector2(0.25f, 0f);
        collector.Collect(f.Runtime, 1280, 720);
        var runs = new List<(int Start, int End)>();
        boxes.DirtyRuns(runs);
        var written = Assert.Single(runs);
        // The end of a run is exclusive, so a run of one instance goes from n to n + 1.
        Assert.Equal(written.Start + 1, written.End);
        // An instance takes 32 floats, and the last of them holds the x offset of the texture. For
        // a run that starts at 3 this reads index 3 * 32 + 31 = 127.
        Assert.Equal(0.25f, boxes.Data[written.Start * 32 + 31]);
        // The layout version stands for which instance sits where. Rewriting one in place must
        // leave it alone, while removing one, as further down, must change it.
        Assert.Equal(layout, boxes.LayoutVersion);

        var torso = zombie.Transform.Find("Torso");
        torso.GameObject.GetComponent<MeshRenderer>().Material.Color = new Color(1f, 0f, 0f);
        collector.Collect(f.Runtime, 1280, 720);
        // Float 11 of an instance is its packed colour. The search goes over the whole batch
        // because the test doesn't know the torso's place in it.
        Assert.Contains(InstancePacking.PackRgb(new Color(1f, 0f, 0f)), Enumerable.Range(0, boxes.Count).Select(k => boxes.Data[k * 32 + 11]));

        // The arms and head bend about the torso, so moving it affects more than its own instance.
        // That is why the poses of the whole figure are compared below.
        torso.LocalPosition += new Vector3(0, 0.2f, 0);
        collector.Collect(f.Runtime, 1280, 720);
        var resolver = new PoseResolver();
        resolver.BeginFrame(f.Runtime.Time.Time);
        foreach (var (renderer, pose) in FigureShaderMirror.Instances(collector.Figures)) AssertSamePose(resolver.Resolve(renderer.Transform), pose, renderer.Name);

        bar.GameObject.SetActive(false);
        collector.Collect(f.Runtime, 1280, 720);
        // Eight is seven parts and the ground shadow. The bar goes because its object is switched
        // off, and the arm below because its renderer is disabled; both ways must take the
        // instance out.
        Assert.Equal(8 - 1, collector.Figures.InstanceCount);
        Assert.NotEqual(layout, boxes.LayoutVersion);
        Figures.Child(zombie, "LeftArm").GameObject.GetComponent<MeshRenderer>().Enabled = false;
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(8 - 2, collector.Figures.InstanceCount);
        Assert.DoesNotContain(Figures.Child(zombie, "LeftArm").GameObject.GetComponent<MeshRenderer>(), collector.Figures.Loose.Where(r => r.IsActiveAndEnabled));
    }

    [Fact]
    public void FiguresThatComeGoOrHideAreFollowed()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var first = Figures.Zombie(new Vector3(0, 0, 10), "First");
        var collector = Gpu();
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(1, collector.Figures.FigureCount);
        Assert.Equal(1, collector.Figures.Visible);

        var second = Figures.Zombie(new Vector3(1, 0, 10), "Second");
        var helmet = CrowdScene.Part(Figures.Child(second, "Head").GameObject, "Helmet", PrimitiveShape.Sphere, new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.6f, 1.1f), Color.Gray);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(2, collector.Figures.FigureCount);
        // Six parts and a shadow for the first figure, and one more for the second because of the
        // helmet. Although it hangs under the head and not the root, the helmet is drawn with the
        // figure.
        Assert.Equal(7 + 8, collector.Figures.InstanceCount);
        Assert.DoesNotContain(helmet.GetComponent<MeshRenderer>(), collector.Figures.Loose);

        first.GameObject.SetActive(false);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(1, collector.Figures.Visible);

        GameObject.Destroy(second.GameObject);
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(1, collector.Figures.FigureCount);
        // The first figure is still switched off here, yet it is counted and keeps its seven
        // instances. Hiding a figure leaves its place in the batches, while destroying one gives
        // it up.
        Assert.Equal(7, collector.Figures.InstanceCount);
        Assert.Empty(collector.Figures.Loose.Where(r => r.GameObject.IsDestroyed));

        // A figure far behind the camera is left out as a whole.
        first.GameObject.SetActive(true);
        first.Transform.Position = new Vector3(0, 0, -60);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(0, collector.Figures.Visible);
        Assert.Equal(1, collector.Figures.Culled);
        // The instances of a hidden figure can stay in the batches because its record tells the
        // level of detail, and Hidden is the value for not drawing it. The index works without an
        // offset since this figure has the first record.
        FigureLayout.Decode(collector.Figures.FigureData[FigureLayout.CodeAt], out _, out _, out int lod);
        Assert.Equal(FigureLayout.Hidden, lod);
    }

    [Fact]
    public void AFigureWhoseAnimatorIsOffStaysDrawnWhileShownAndGoesWithItsObject()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var still = Figures.Zombie(new Vector3(0, 0, 10));
        // The animator is switched off before the first Collect, so the figure has to be found
        // without ever having been seen with a running animator.
        still.Enabled = false;
        var collector = Gpu();
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(1, collector.Figures.Visible);

        still.GameObject.SetActive(false);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(0, collector.Figures.Visible);
        // The record must be rewritten when the object is hidden, even though the animator was off
        // already and its own state didn't change.
        FigureLayout.Decode(collector.Figures.FigureData[FigureLayout.CodeAt], out _, out _, out int lod);
        Assert.Equal(FigureLayout.Hidden, lod);

        still.GameObject.SetActive(true);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(1, collector.Figures.Visible);

        GameObject.Destroy(still.GameObject);
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        Assert.Equal(0, collector.Figures.Visible);
    }

    [Fact]
    public void ACrowdThatIsHitBleedsDiesAndIsRefilledKeepsEveryInstanceWhereAFreshBuildPutsIt()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var crowd = Enumerable.Range(0, 10).Select(i => CrowdScene.Figure(new Vector3(i - 5, 0, 12 + i % 3), i)).ToList();
        foreach (var figure in crowd) figure.SetBool("Walk", true);
        var collector = Gpu();
        // The fixed seed gives the same choice of figures on each run, so a failure at some step
        // can be repeated.
        var random = new Random(5);
        var uploads = new UploadMirror();
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        // Four kinds of change take turns, six times each. One figure dies and one is added in
        // each round, so the crowd goes from 10 to 9 and back and is never empty when one is
        // picked.
        for (int step = 0; step < 24; step++)
        {
            var figure = crowd[random.Next(crowd.Count)];
            switch (step % 4)
            {
                case 0:
                    figure.Transform.Find("EnergyBar").GameObject.GetComponent<MeshRenderer>().Material.MainTextureOffset = new Vector2(step * 0.01f, 0f);
                    break;
                case 1:
                    var blood = new GameObject("Blood");
                    blood.Transform.SetParent(figure.Transform, false);
                    CrowdScene.Part(blood, "Drop", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.1f), new Color(0.6f, 0f, 0f));
                    break;
                case 2:
                    GameObject.Destroy(figure.GameObject);
                    crowd.Remove(figure);
                    // One that comes and goes between two frames leaves no record behind.
                    GameObject.Destroy(CrowdScene.Figure(new Vector3(0, 0, 14), 200 + step).GameObject);
                    break;
                default:
                    // The arm is shown at steps 3, 11 and 19 and hidden at 7, 15 and 23, on
                    // whichever figure was picked.
                    figure.Transform.Find("LeftArm").GameObject.SetActive(step % 8 == 3);
                    // This puts another material object on the renderer, where the bar's case
                    // edits the one it has. The batcher has to notice both.
                    figure.Transform.Find("Torso").GameObject.GetComponent<MeshRenderer>().Material = new Material(new Color(step / 24f, 0.2f, 0.3f));
                    crowd.Add(CrowdScene.Figure(new Vector3(random.Next(-5, 5), 0, 16), 100 + step));
                    break;
            }
            f.Frames(1);
            collector.Collect(f.Runtime, 1280, 720);

            var batcher = collector.Figures;
            // Send marks each batch clean, so the runs it copies at the next step hold just what
            // changed since this one.
            uploads.Send(batcher);
            Assert.Equal(crowd.Count, batcher.FigureCount);
            var resolver = new PoseResolver();
            resolver.BeginFrame(f.Runtime.Time.Time);
            foreach (var (renderer, pose) in FigureShaderMirror.Instances(batcher)) AssertSamePose(resolver.Resolve(renderer.Transform), pose, $"step {step} {renderer.Name}");
            var fresh = Gpu();
            fresh.Collect(f.Runtime, 1280, 720);
            Assert.Equal(fresh.Figures.InstanceCount, batcher.InstanceCount);
            foreach (var slot in batcher.Slots.Where(s => s.OnGpu))
            {
                for (int k = 0; k < slot.Parts.Count; k++)
                {
                    var part = slot.Parts[k];
                    var data = batcher.Get(part.Shape, part.Pass).Data;
                    // Parts and InstanceAt run side by side: entry k of one belongs to entry k of
                    // the other. The place counts instances within the batch of the part's shape
                    // and pass, so it has to be multiplied to index floats.
                    int at = slot.InstanceAt[k] * FigureLayout.InstanceFloats;
                    if (part.Renderer.GameObject.Name == "EnergyBar") Assert.Equal(part.Renderer.Material.MainTextureOffset.X, data[at + 31]);
                    Assert.Equal(InstancePacking.PackRgb(part.Renderer.Material.Color), data[at + 11]);
                }
            }
        }
    }

    [Fact]
    public void AFigureChangedStepByStepDrawsWhatAFreshBuildOfItDraws()
    {
        using var f = new RuntimeFixture();
        Figures.AddCamera();
        var figure = CrowdScene.Figure(new Vector3(0, 0, 10), 1);
        figure.SetBool("Walk", true);
        var root = figure.Transform;
        var collector = Gpu();
        f.Frames(1);
        collector.Collect(f.Runtime, 1280, 720);
        // The steps below share these variables and read them when they run, not when the array is
        // built. At that point both are still null.
        GameObject blood = null, gear = null;
        // Looks the part up by its present name on each call, so a step that uses it after a
        // rename has to use the new name.
        Material Looks(string part) => root.Find(part).GameObject.GetComponent<MeshRenderer>().Material;

        // The changes pile up on one figure, so their order matters: an arm must be hidden before
        // it is shown again, "Gear" must exist before something hangs under it, and "Chest" is
        // found only after the torso was renamed.
        var steps = new (string what, Action change)[]
        {
            ("blood hung on it", () =>
            {
                blood = new GameObject("Blood");
                blood.Transform.SetParent(root, false);
                blood.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
                blood.AddComponent<ParticleEffect>().Play();
            }),
            ("blood taken off", () => GameObject.Destroy(blood)),
            ("bar edited", () => Looks("EnergyBar").MainTextureOffset = new Vector2(0.2f, 0f)),
            ("bar edited and blood hung at once", () =>
            {
                // Two changes fall into one frame here, an edited look and a new child. Handling
                // one of them must not make the batcher miss the other.
                Looks("EnergyBar").MainTextureOffset = new Vector2(0.3f, 0f);
                new GameObject("Blood").Transform.SetParent(root, false);
            }),
            ("two looks edited", () =>
            {
                Looks("Head").Color = new Color(0.9f, 0.1f, 0.1f);
                Looks("LeftLeg").Emission = 0.5f;
            }),
            ("a part hidden", () => root.Find("LeftArm").GameObject.SetActive(false)),
            ("shown again", () => root.Find("LeftArm").GameObject.SetActive(true)),
            ("the torso moved, which the arms and head bend about", () => root.Find("Torso").LocalPosition += new Vector3(0f, 0.1f, 0f)),
            ("a part reshaped", () => root.Find("LeftLeg").GameObject.GetComponent<MeshRenderer>().Shape = PrimitiveShape.Capsule),
            ("the bar hung on the head", () => root.Find("EnergyBar").SetParent(root.Find("Head"), false)),
            ("an empty child", () => gear = root.GameObject.CreateChild("Gear")),
            ("a renderer deep under it", () => CrowdScene.Part(gear.CreateChild("Belt"), "Pouch", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.1f), Color.Gray)),
            ("an arm renamed, so no longer a joint", () => root.Find("RightArm").GameObject.Name = "Pack"),
            ("the torso renamed away", () => root.Find("Torso").GameObject.Name = "Chest"),
            ("and named again", () => root.Find("Chest").GameObject.Name = FigureParts.Torso),
            ("a part turned see-through", () => Looks("Head").Color = new Color(1f, 1f, 1f, 0.5f)),
            ("opaque again and blood hung on it", () =>
            {
                Looks("Head").Color = Color.White;
                new GameObject("Blood").Transform.SetParent(root, false);
            }),
            ("an animator under a part", () => gear.AddComponent<Animator>()),
        };
        foreach (var (what, change) in steps)
        {
            change();
            f.Frames(1);
            collector.Collect(f.Runtime, 1280, 720);
            // The fresh collector sees the same scene at the same time but has to build the figure
            // from nothing, so a difference can come only from what the kept one carried over.
            var fresh = Gpu();
            fresh.Collect(f.Runtime, 1280, 720);
            AssertDrawsTheSame(fresh.Figures, collector.Figures, figure, what);
        }
        // The comparisons show only that both collectors agree. This fixes the answer itself: with
        // a second animator under one of its parts, the figure is left to the CPU.
        Assert.False(collector.Figures.SlotOf(figure).OnGpu);
    }

    private static void AssertDrawsTheSame(FigureBatcher expected, FigureBatcher actual, Animator figure, string what)
    {
        var want = expected.SlotOf(figure);
        var got = actual.SlotOf(figure);
        Assert.True(want.OnGpu == got.OnGpu, $"{what}: on the shader {got.OnGpu}, a fresh build {want.OnGpu}");
        Assert.True(want.Shadow == got.Shadow, $"{what}: shadow");
        // The reach is compared without tolerance, so one updated after a change has to come out
        // as exactly the same float as one worked out anew.
        Assert.True(want.Radius == got.Radius, $"{what}: reach {got.Radius}, a fresh build {want.Radius}");
        // The same renderers in the same order are required first, because the loop below uses one
        // index k for both slots.
        Assert.True(want.Parts.Select(p => p.Renderer).SequenceEqual(got.Parts.Select(p => p.Renderer)), $"{what}: other parts than a fresh build");
        for (int k = 0; k < want.Parts.Count; k++)
        {
            // The floats are compared, not the places: each side looks up its own InstanceAt, so
            // the two batches may hold the part at different positions.
            Assert.True(Instance(expected, want, k).SequenceEqual(Instance(actual, got, k)), $"{what}: the instance of {want.Parts[k].Renderer.Name} differs");
        }
        Assert.True(expected.InstanceCount == actual.InstanceCount, $"{what}: {actual.InstanceCount} instances, a fresh build {expected.InstanceCount}");
        // Both collectors read the same scene, so the sets hold the same renderer objects and can
        // be compared directly, whatever order they were added in.
        Assert.True(expected.Loose.SetEquals(actual.Loose), $"{what}: the renderers left to the CPU differ");
    }

    private static float[] Instance(FigureBatcher batcher, FigureSlot slot, int part)
    {
        var batch = batcher.Get(slot.Parts[part].Shape, slot.Parts[part].Pass);
        return batch.Data.AsSpan(slot.InstanceAt[part] * FigureLayout.InstanceFloats, FigureLayout.InstanceFloats).ToArray();
    }

    /// <summary>Keeps what the graphics card would hold: each batch sent whole once, then only its dirty runs.</summary>
    private sealed class UploadMirror
    {
        /// <summary>
        /// For each batch, the version its copy was brought up to and the floats copied. The
        /// version tells Send whether dirty runs can be applied to that copy.
        /// </summary>
        private readonly Dictionary<FigureBatch, (int Version, float[] Data)> _sent = new();
        private readonly List<(int Start, int End)> _runs = new();

        public void Send(FigureBatcher batcher)
        {
            foreach (var batch in batcher.Batches)
            {
                int floats = batch.Count * FigureLayout.InstanceFloats;
                // Dirty runs describe what changed since CleanVersion, so they suffice only for a
                // copy taken at that version. A batch not seen before, or one marked clean
                // elsewhere in the meantime, is copied whole.
                if (!_sent.TryGetValue(batch, out var sent) || sent.Version != batch.CleanVersion)
                {
                    // A range on an array makes a new array, so later writes to the batch don't
                    // reach the copy by themselves. Sharing the array would make the check below
                    // pass whatever the runs said.
                    sent.Data = batch.Data[..floats];
                }
                else
                {
                    // The copy grows but is never cut, so after a batch shrinks it still has old
                    // floats at its end. The comparison below therefore stops at the batch's
                    // present count.
                    if (sent.Data.Length < floats) Array.Resize(ref sent.Data, floats);
                    batch.DirtyRuns(_runs);
                    foreach (var (start, end) in _runs)
                    {
                        int at = start * FigureLayout.InstanceFloats;
                        // A run from 2 to 5 copies three instances, 2, 3 and 4, to the same places
                        // in the copy.
                        Array.Copy(batch.Data, at, sent.Data, at, (end - start) * FigureLayout.InstanceFloats);
                    }
                }
                // A change that the batcher made without reporting it in a run shows up here as a
                // float that differs.
                Assert.Equal(batch.Data[..floats], sent.Data[..floats]);
                batch.MarkClean();
                // The tuple read from the dictionary is a copy, so a resized array and the new
                // version have to be stored back, or the next Send would work from the old ones.
                _sent[batch] = (batch.Version, sent.Data);
            }
        }
    }
}
