namespace Harrowmere.Engine.Core;

/// <summary>
/// Destroyed clones of templates that reuse their clones (see <see cref="GameObject.ReuseClones"/>), kept per
/// template until the template is cloned again, so a battle that sprays blood at every hit makes no garbage.
/// </summary>
internal sealed class KeptClones
{
    // A strike through a crowd of 10,000 bleeds thousands of sprays within its two seconds, and the next strike as many:
    // the kept ones never outnumber those that were alive at once, and beyond this many a destroyed one is let go.
    private const int MostPerTemplate = 16_384;

    private readonly Dictionary<GameObject, Stack<GameObject>> _byTemplate = new(ReferenceEqualityComparer.Instance);

    public int Count
    {
        get
        {
            int count = 0;
            foreach (var kept in _byTemplate.Values) count += kept.Count;
            return count;
        }
    }

    /// <summary>Keeps a clone that was just destroyed on its own, when it still has its template's shape.</summary>
    public void Keep(GameObject root)
    {
        var template = root.ReusableOf;
        if (template == null || !template.ReuseClones || !root.CanBeMadeOverAs(template)) return;
        if (!_byTemplate.TryGetValue(template, out var kept))
        {
            kept = new Stack<GameObject>();
            _byTemplate.Add(template, kept);
        }
        if (kept.Count < MostPerTemplate) kept.Push(root);
    }

    /// <summary>A kept clone of <paramref name="template"/> that belongs to <paramref name="scene"/>, or null.</summary>
    public GameObject Take(GameObject template, Scene scene)
    {
        if (!_byTemplate.TryGetValue(template, out var kept)) return null;
        while (kept.TryPop(out var root))
        {
            // One kept before the template changed its shape is let go.
            if (root.Scene == scene && root.CanBeMadeOverAs(template)) return root;
        }
        return null;
    }

    /// <summary>Lets go of every kept clone of a scene that is being unloaded.</summary>
    public void Forget(Scene scene)
    {
        foreach (var kept in _byTemplate.Values)
        {
            if (kept.Count == 0) continue;
            var others = kept.ToArray();
            kept.Clear();
            for (int i = others.Length - 1; i >= 0; i--)
            {
                if (others[i].Scene != scene) kept.Push(others[i]);
            }
        }
    }
}
