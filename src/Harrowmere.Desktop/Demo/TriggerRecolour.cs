/*
 * Swaps the material colour of objects inside the trigger, remembering each renderer's previous
 * colour from entry until exit.
 */
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Desktop.Demo;

/// <summary>Paints whatever enters its trigger in <see cref="Inside"/> and gives it back its own colour when it leaves.</summary>
public sealed class TriggerRecolour : Behaviour
{
    public Color Inside = new(1f, 0.8f, 0.1f);

    private readonly Dictionary<MeshRenderer, Color> _original = new();

    public int Entered { get; private set; }
    public int Left { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var renderer = other.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        Entered++;
        // TryAdd keeps the first colour if a renderer enters again before leaving; overwriting it
        // would store Inside as the colour to restore.
        _original.TryAdd(renderer, renderer.Material.Color);
        renderer.Material.Color = Inside;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var renderer = other.GetComponent<MeshRenderer>();
        // Remove fetches and forgets the colour at once, so an exit with no recorded entry changes
        // nothing.
        if (renderer == null || !_original.Remove(renderer, out var colour)) return;
        Left++;
        renderer.Material.Color = colour;
    }
}
