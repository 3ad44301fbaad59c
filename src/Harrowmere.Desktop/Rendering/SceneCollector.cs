using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Gathers what the main camera sees this frame: every live mesh renderer as an instance of its shape (posed,
/// coloured and culled), a shadow under each figure, the particles of playing effects and the world texts as screen labels. It needs no
/// graphics device, so tests can look at exactly what a frame would draw.
/// </summary>
public sealed class SceneCollector
{
    private static readonly SceneLook DefaultLook = new();

    /// <summary>How far the renderer's animation can carry a part from its place (a big figure falling).</summary>
    private const float PoseReach = 5f;

    private readonly Dictionary<ParticleEffect, EmitterTrail> _trails = new();
    private readonly List<ParticleEffect> _stale = new();
    private readonly List<ParticleEffect> _playing = new();
    private readonly List<ParticleEffect> _effects = new();

    // How many effects ahead their transforms, then their parents and objects, then the parents' objects with the
    // names and component lists, then the lists' items are asked for; and how many cache lines of a transform (its
    // poses lie at its end) and of an object (its name and components) are read.
    private const int TransformLookAhead = 8, ParentLookAhead = 5, ObjectLookAhead = 3, ListLookAhead = 2;
    private const int TransformLines = 4, ObjectLines = 2;

    // How many effects ahead, and how many of their cache lines, are asked for while finding those that play.
    private const int EffectLookAhead = 8, EffectLines = 2;
    private long _frame;

    public RenderQueue Queue { get; } = new();
    public List<TextLabel> Labels { get; } = new();
    public PoseResolver Poses { get; } = new();

    /// <summary>The figures the figure shader poses, when <see cref="FiguresOnGpu"/> is set.</summary>
    public FigureBatcher Figures { get; } = new();

    /// <summary>
    /// When set, figures go to <see cref="Figures"/> and only everything else is posed here; else every renderer is
    /// posed here and queued (what the unlit fallback draws, and what tests look at).
    /// </summary>
    public bool FiguresOnGpu { get; set; }

    /// <summary>
    /// When set, bursts of opaque blood go to <see cref="RenderQueue.Sprays"/> for the spray shader; else their drops
    /// are worked out and queued here one by one.
    /// </summary>
    public bool SpraysOnGpu { get; set; }

    /// <summary>False when the scene has no live camera: nothing but the sky is drawn.</summary>
    public bool HasView { get; private set; }
    public ViewSetup View { get; private set; }
    public SceneLook Look { get; private set; } = DefaultLook;

    /// <summary>Renderers skipped because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Figures given a shadow in the last frame.</summary>
    public int Shadows { get; private set; }

    public void Collect(GameRuntime runtime, int width, int height)
    {
        Queue.Clear();
        Labels.Clear();
        Culled = 0;
        Shadows = 0;
        var rendering = runtime.Rendering;
        Look = rendering.Look != null && rendering.Look.IsActiveAndEnabled ? rendering.Look : DefaultLook;
        var camera = rendering.MainCamera;
        HasView = camera != null;
        if (!HasView) return;

        var view = ViewSetup.From(camera, width, height);
        View = view;
        Poses.BeginFrame(runtime.Time.Time);

        if (FiguresOnGpu)
        {
            Figures.Update(runtime, view);
            Culled += Figures.Culled;
            foreach (var renderer in Figures.Loose) Gather(view, renderer);
        }
        else
        {
            foreach (var renderer in rendering.Meshes) Gather(view, renderer);
        }

        _frame++;

        // Whether an effect plays needs only the effect itself, not its object. Most effects under the crowd have played
        // out, and each lies somewhere else on the heap: they are listed in the set's order first, so that those a few
        // places ahead can be asked for while one is looked at. The list lets them go again at once.
        _playing.Clear();
        _effects.Clear();
        foreach (var effect in rendering.Particles) _effects.Add(effect);
        int known = _effects.Count;
        for (int i = 0; i < known; i++)
        {
            if (i + EffectLookAhead < known) MemoryHints.Prefetch(_effects[i + EffectLookAhead], EffectLines);
            var effect = _effects[i];
            if (effect.IsPlaying && effect.IsActiveAndEnabled) _playing.Add(effect);
        }
        _effects.Clear();
        int playing = _playing.Count;
        if (playing > 0) Poses.AskForFigures();
        for (int i = 0; i < playing; i++)
        {
            // Posing an effect on a figure follows a chain from all over the heap: its transform, its parent's and
            // both objects, their names and component lists, and the lists' items. Each link of the effects a few
            // turns ahead is asked for once the link before it has come, so the fetches of several effects overlap.
            if (i + TransformLookAhead < playing) MemoryHints.Prefetch(_playing[i + TransformLookAhead].Transform, TransformLines);
            if (i + ParentLookAhead < playing)
            {
                var ahead = _playing[i + ParentLookAhead].Transform;
                MemoryHints.Prefetch(ahead.Parent, TransformLines);
                MemoryHints.Prefetch(ahead.GameObject, ObjectLines);
            }
            if (i + ObjectLookAhead < playing)
            {
                var ahead = _playing[i + ObjectLookAhead].Transform;
                var own = ahead.GameObject;
                MemoryHints.Prefetch(ahead.Parent?.GameObject, ObjectLines);
                MemoryHints.Prefetch(own.Name, 1);
                MemoryHints.Prefetch(own.Components, 1);
            }
            if (i + ListLookAhead < playing)
            {
                var ahead = _playing[i + ListLookAhead].Transform;
                PrefetchItems(ahead.GameObject.Components);
                MemoryHints.Prefetch(ahead.Parent?.GameObject.Components, 1);
            }
            if (i + 1 < playing) PrefetchItems(_playing[i + 1].Transform.Parent?.GameObject.Components);
            var effect = _playing[i];
            var pose = Poses.ResolveOnFigure(effect.Transform);
            if (SpraysOnGpu && effect.Kind == ParticleKind.Blood
                && ParticleSynth.QueueSpray(Queue, view, effect.Color, effect.Age, effect.Loop, effect.Size * MathUtil.MaxAbs(pose.Scale), effect.Seed, pose.Position))
                continue;
            var trail = effect.Kind == ParticleKind.Smoke ? TrailOf(effect) : null;
            trail?.Record(effect.Age, pose.Position);
            ParticleSynth.Emit(Queue, view, effect.Kind, effect.Color, effect.Age, effect.Duration, effect.Loop,
                effect.Size * MathUtil.MaxAbs(pose.Scale), effect.Seed, pose.Position, pose.Rotation, trail);
        }
        DropStaleTrails();

        foreach (var text in rendering.Texts)
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text) || text.Color.A < 0.01f) continue;
            var pose = Poses.Resolve(text.Transform);
            if (!view.WorldToScreen(pose.Position, out var screen, out float depth)) continue;
            float size = text.CharacterSize * MathF.Abs(pose.Scale.Y) * view.PixelsPerUnit(depth);
            if (size < 4f) continue;
            Labels.Add(new TextLabel(text.Text, screen, MathF.Min(size, height * 0.5f), text.Color, depth));
        }
        // Far labels first, so near ones are written over them.
        Labels.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Queue.SortTransparent();
    }

    /// <summary>Asks for the first items of an object's component list, where the list is the engine's own.</summary>
    private static void PrefetchItems(IReadOnlyList<Component> components)
    {
        if (components is List<Component> list) MemoryHints.PrefetchItems(list);
    }

    /// <summary>Poses, culls and queues one renderer, with a shadow under a figure's torso.</summary>
    private void Gather(in ViewSetup view, MeshRenderer renderer)
    {
        if (!renderer.IsActiveAndEnabled) return;
        // Posing moves a part at most a fallen body's length from where the game put it: anything farther
        // out of view than that needs no pose at all.
        if (!renderer.Overlay && !view.SphereVisible(renderer.Transform.Position, MathUtil.MaxAbs(renderer.Transform.LossyScale) + PoseReach))
        {
            Culled++;
            return;
        }
        var pose = Poses.Resolve(renderer.Transform);
        // A capsule is twice as tall as it is wide: the largest reach of any unit shape.
        float radius = MathUtil.MaxAbs(pose.Scale) * (renderer.Shape == PrimitiveShape.Capsule ? 1f : 0.87f);
        if (!renderer.Overlay && !view.SphereVisible(pose.Position, radius))
        {
            Culled++;
            return;
        }
        var material = renderer.Material;
        var color = material?.Color ?? Color.White;
        float bar = material != null && IsBar(material) ? material.MainTextureOffset.X : InstancePacking.NoBar;
        var model = InstancePacking.Model(pose.Position, pose.Rotation, pose.Scale);
        Queue.Add(renderer.Shape, renderer.Overlay, model, color, material?.Emission ?? 0f, bar, view.Depth(pose.Position));
        if (pose.Figure != null && renderer.GameObject.Name == FigureParts.Torso) AddShadow(view, pose.Figure.Transform);
    }

    private EmitterTrail TrailOf(ParticleEffect effect)
    {
        if (!_trails.TryGetValue(effect, out var trail))
        {
            trail = new EmitterTrail();
            _trails[effect] = trail;
        }
        trail.LastFrame = _frame;
        return trail;
    }

    /// <summary>Forgets, now and then, the trails of effects that stopped or went away.</summary>
    private void DropStaleTrails()
    {
        if (_frame % 120 != 0 || _trails.Count == 0) return;
        _stale.Clear();
        foreach (var (effect, trail) in _trails)
        {
            if (trail.LastFrame < _frame - 60) _stale.Add(effect);
        }
        foreach (var effect in _stale) _trails.Remove(effect);
    }

    /// <summary>A soft dark patch on the ground under a figure's feet, so that it stands on the field rather than floats.</summary>
    private void AddShadow(in ViewSetup view, Transform figure)
    {
        var feet = figure.Position;
        var scale = figure.LossyScale;
        var yaw = figure.Rotation;
        var model = InstancePacking.Model(feet + new Vector3(0f, 0.02f, 0f), yaw, new Vector3(0.8f * scale.X, 0.005f, 0.55f * scale.Z));
        Queue.Add(PrimitiveShape.Cylinder, false, model, ShadowColor, 0f, InstancePacking.NoBar, view.Depth(feet));
        Shadows++;
    }

    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.3f);

    /// <summary>A main texture whose name mentions a bar is drawn as a bar filled from its left by its offset (health bars).</summary>
    public static bool IsBar(Material material) =>
        material.MainTexture != null && material.MainTexture.Contains("bar", StringComparison.OrdinalIgnoreCase);

    /// <summary>The share of a bar that is filled for a main texture offset: -0.5 full, 0.5 empty.</summary>
    public static float BarFill(float offsetX) => Math.Clamp(0.5f - offsetX, 0f, 1f);

}
