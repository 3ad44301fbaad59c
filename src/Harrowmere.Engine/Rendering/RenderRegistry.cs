using Harrowmere.Engine.Core;

namespace Harrowmere.Engine.Rendering;

/// <summary>Everything a renderer draws, kept as components join and leave the running scene.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();

    public HashSet<MeshRenderer> Meshes { get; } = new();
    public HashSet<ParticleEffect> Particles { get; } = new();
    public HashSet<TextMesh> Texts { get; } = new();
    public SceneLook Look { get; internal set; }

    public Camera MainCamera
    {
        get
        {
            Camera first = null;
            foreach (var camera in _cameras)
            {
                if (!camera.IsLive()) continue;
                if (camera.GameObject.CompareTag("MainCamera")) return camera;
                first ??= camera;
            }
            return first;
        }
    }

    private uint _effectsSeen;

    /// <summary>
    /// A scattered number for the next particle effect. It comes from its own count, not from the game's random
    /// numbers, so that what is drawn never changes how a seeded battle plays.
    /// </summary>
    internal int NextEffectSeed() => unchecked((int)(++_effectsSeen * 2654435761u));

    /// <summary>Raised when a mesh renderer joins the running scene, so a renderer can keep its own lists.</summary>
    public event Action<MeshRenderer> MeshAdded;

    /// <summary>Raised when a mesh renderer leaves the running scene.</summary>
    public event Action<MeshRenderer> MeshRemoved;

    internal void Add(MeshRenderer r)
    {
        if (Meshes.Add(r)) MeshAdded?.Invoke(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (Meshes.Remove(r)) MeshRemoved?.Invoke(r);
    }

    internal void Add(ParticleEffect p) => Particles.Add(p);
    internal void Remove(ParticleEffect p) => Particles.Remove(p);
    internal void Add(TextMesh t) => Texts.Add(t);
    internal void Remove(TextMesh t) => Texts.Remove(t);
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
}
