namespace Harrowmere.Engine.Core;

// Objects listed by tag, so that finding the few objects of a rare tag (an enemy looking for the trench as it
// spawns) does not walk every object of a crowded scene. Common tags, and the default one, are still found by
// the walk, which gives the order the index has to reproduce: roots in creation order, each before its children.
public sealed partial class SceneManager
{
    internal const string Untagged = "Untagged";

    // Above this many carriers a sort by hierarchy order would cost more than the walk.
    private const int IndexedLookupLimit = 32;

    private readonly Dictionary<string, List<GameObject>> _tagged = new(StringComparer.Ordinal);

    internal void IndexTag(GameObject obj)
    {
        var tag = obj.Tag;
        if (tag == null || tag == Untagged || obj.TagSlot >= 0) return;
        if (!_tagged.TryGetValue(tag, out var list))
        {
            list = new List<GameObject>();
            _tagged.Add(tag, list);
        }
        obj.TagSlot = list.Count;
        list.Add(obj);
    }

    internal void Untag(GameObject obj)
    {
        int slot = obj.TagSlot;
        if (slot < 0) return;
        var list = _tagged[obj.Tag];
        var last = list[^1];
        list[slot] = last;
        last.TagSlot = slot;
        list.RemoveAt(list.Count - 1);
        obj.TagSlot = -1;
    }

    /// <summary>Adds the shown objects of the scene that carry a listed tag, in walk order; false when the walk must do it.</summary>
    private bool FindIndexedTag(Scene scene, string tag, List<GameObject> results)
    {
        if (tag == null || tag == Untagged) return false;
        // Every carrier of a tag other than the default is listed, so an unlisted tag has none.
        if (!_tagged.TryGetValue(tag, out var tagged)) return true;
        if (tagged.Count > IndexedLookupLimit) return false;
        int first = results.Count;
        for (int i = 0; i < tagged.Count; i++)
        {
            var obj = tagged[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || RootOf(obj).Scene != scene) continue;
            // Insertion sort: the list holds a handful at most.
            int at = results.Count;
            results.Add(obj);
            while (at > first && ComesBefore(obj, results[at - 1]))
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = obj;
        }
        return true;
    }

    private static GameObject RootOf(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    /// <summary>True when the walk of the scene meets <paramref name="a"/> before <paramref name="b"/>.</summary>
    private static bool ComesBefore(GameObject a, GameObject b)
    {
        Transform ta = a.Transform, tb = b.Transform;
        int depthA = Depth(ta), depthB = Depth(tb);
        for (int d = depthA; d > depthB; d--) ta = ta.Parent;
        for (int d = depthB; d > depthA; d--) tb = tb.Parent;
        // One holds the other: the parent comes first.
        if (ta == tb) return depthA < depthB;
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent;
            tb = tb.Parent;
        }
        if (ta.Parent == null) return ta.GameObject.CreationIndex < tb.GameObject.CreationIndex;
        var siblings = ta.Parent.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == ta) return true;
            if (siblings[i] == tb) return false;
        }
        return false;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
