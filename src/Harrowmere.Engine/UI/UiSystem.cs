using System.Numerics;
using Harrowmere.Engine.Core;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The interface of a runtime: its localisation table, the widgets in draw order, the design-space layout
/// and the routing of the pointer to widgets or the world. The interface consists of the scene's root objects
/// that carry a <see cref="UIRoot"/> or a <see cref="Widget"/>, or sit on the UI layer, with everything shown below them.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Widget> _drawList = new();
    private readonly List<BoxCollider> _hitList = new();
    private readonly List<Transform> _siblingScratch = new();
    private readonly List<Transform> _overlays = new();
    private readonly List<GameObject> _interfaceRoots = new();
    private Scene _listedScene;
    private int _touchZoneCount;

    internal UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        Localization = new LocalizationTable();
    }

    public LocalizationTable Localization { get; }

    /// <summary>How the design space sits in the runtime's window now.</summary>
    public UiViewport Viewport => new(_runtime.ScreenWidth, _runtime.ScreenHeight);

    /// <summary>Shown, enabled widgets in draw order (as of the last <see cref="Refresh"/>): later ones on top.</summary>
    public IReadOnlyList<Widget> DrawList => _drawList;

    /// <summary>True when the active scene has a touch zone, so the world sees only presses on it.</summary>
    public bool HasTouchZone => _touchZoneCount > 0;

    internal void TouchZoneAttached() => _touchZoneCount++;
    internal void TouchZoneDetached() => _touchZoneCount--;

    /// <summary>Rebuilds the draw order and the pressable boxes from the scene as it is now.</summary>
    public void Refresh()
    {
        _drawList.Clear();
        _hitList.Clear();
        var scene = _runtime.Scenes.ActiveScene;
        if (scene == null) return;
        ListInterfaceRoots(scene);
        var roots = _interfaceRoots;
        _overlays.Clear();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveSelf) continue;
            if (root.GetComponent<UIRoot>() is { Overlay: true }) _overlays.Add(root.Transform);
            else Collect(root.Transform);
        }
        for (int i = 0; i < _overlays.Count; i++) Collect(_overlays[i]);
        _overlays.Clear();
    }

    /// <summary>
    /// Brings the list of the scene's interface roots, in the scene's order, up to date with the roots made or
    /// changed since the last frame; a big crowd's roots are not read again at every frame.
    /// </summary>
    private void ListInterfaceRoots(Scene scene)
    {
        if (scene != _listedScene || scene.InterfaceRootsUnknown)
        {
            _interfaceRoots.Clear();
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                if (!roots[i].IsDestroyed && IsInterfaceRoot(roots[i])) _interfaceRoots.Add(roots[i]);
            }
            _listedScene = scene;
            scene.InterfaceRootsLookedAt();
            return;
        }
        int kept = 0;
        for (int i = 0; i < _interfaceRoots.Count; i++)
        {
            var root = _interfaceRoots[i];
            if (IsRootOf(root, scene) && IsInterfaceRoot(root)) _interfaceRoots[kept++] = root;
        }
        _interfaceRoots.RemoveRange(kept, _interfaceRoots.Count - kept);
        var changed = scene.RootsToLookAt;
        for (int i = 0; i < changed.Count; i++)
        {
            var root = changed[i];
            if (!IsRootOf(root, scene) || !IsInterfaceRoot(root)) continue;
            // A root made again has a new place in the scene's order.
            _interfaceRoots.Remove(root);
            _interfaceRoots.Insert(PlaceOf(root.CreationIndex), root);
        }
        scene.InterfaceRootsLookedAt();
    }

    private static bool IsRootOf(GameObject obj, Scene scene) => !obj.IsDestroyed && obj.Scene == scene && obj.Transform.Parent == null;

    private int PlaceOf(long creationIndex)
    {
        int low = 0, high = _interfaceRoots.Count;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (_interfaceRoots[middle].CreationIndex < creationIndex) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    private static bool IsInterfaceRoot(GameObject root)
    {
        if (root.InterfaceRoot < 0)
        {
            bool isRoot = root.Layer == Layers.Ui || root.GetComponent<UIRoot>() != null || root.GetComponent<Widget>() != null || root.GetComponent<UITouchZone>() != null;
            root.InterfaceRoot = (sbyte)(isRoot ? 1 : 0);
        }
        return root.InterfaceRoot == 1;
    }

    private void Collect(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is Widget w) _drawList.Add(w);
            else if (c is BoxCollider box) _hitList.Add(box);
        }

        int count = t.ChildCount;
        if (count == 0) return;
        int start = _siblingScratch.Count;
        for (int i = 0; i < count; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            // Stable insertion by depth: equal depths keep their order, so later children draw on top.
            int depth = DepthOf(child);
            int at = _siblingScratch.Count;
            while (at > start && DepthOf(_siblingScratch[at - 1]) > depth) at--;
            _siblingScratch.Insert(at, child);
        }
        int end = _siblingScratch.Count;
        for (int i = start; i < end; i++) Collect(_siblingScratch[i]);
        _siblingScratch.RemoveRange(start, end - start);
    }

    private static int DepthOf(Transform t) => t.GameObject.GetComponent<Widget>()?.Depth ?? 0;

    /// <summary>The interface root that places <paramref name="t"/>: itself or its nearest parent with a <see cref="UIRoot"/>, or null.</summary>
    private static Transform DesignOrigin(Transform t) => t.GameObject.GetComponentInParent<UIRoot>()?.Transform;

    /// <summary>Centre of an object in design pixels from the top-left corner of the design space.</summary>
    public Vector2 GetDesignPosition(Transform t)
    {
        var origin = DesignOrigin(t);
        if (origin == t) return Vector2.Zero;
        var p = origin == null ? t.Position : origin.InverseTransformPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts an object's centre at a design point, keeping its depth.</summary>
    public void SetDesignPosition(Transform t, Vector2 design)
    {
        var origin = DesignOrigin(t);
        if (origin == t) return;
        if (origin == null)
        {
            t.Position = new Vector3(design.X, design.Y, t.Position.Z);
            return;
        }
        var local = origin.InverseTransformPoint(t.Position);
        t.Position = origin.TransformPoint(new Vector3(design.X, design.Y, local.Z));
    }

    /// <summary>How much an object is scaled relative to its interface root.</summary>
    public Vector2 GetDesignScale(Transform t)
    {
        var s = t.LossyScale;
        var origin = DesignOrigin(t);
        if (origin != null)
        {
            var os = origin.LossyScale;
            s = new Vector3(Div(s.X, os.X), Div(s.Y, os.Y), 1f);
        }
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    /// <summary>The widget's box in design pixels (position, size and scale applied).</summary>
    public UiRect GetRect(Widget widget)
    {
        var centre = GetDesignPosition(widget.Transform);
        var size = widget.Size * GetDesignScale(widget.Transform);
        return UiRect.FromCenter(centre, size);
    }

    /// <summary>The box of a box collider in design pixels.</summary>
    public UiRect GetRect(BoxCollider box)
    {
        var scale = GetDesignScale(box.Transform);
        var centre = GetDesignPosition(box.Transform) + new Vector2(box.Center.X, box.Center.Y) * scale;
        return UiRect.FromCenter(centre, new Vector2(box.Size.X, box.Size.Y) * scale);
    }

    /// <summary>The topmost shown interface object whose enabled box collider contains the design point, or null.</summary>
    public GameObject HitTest(Vector2 design)
    {
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            var box = _hitList[i];
            if (!box.IsLive) continue;
            if (GetRect(box).Contains(design)) return box.GameObject;
        }
        return null;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
