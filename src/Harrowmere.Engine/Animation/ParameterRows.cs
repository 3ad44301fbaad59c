namespace Harrowmere.Engine.Animation;

/// <summary>
/// An animator's parameters as one flat table of rows, a name each, searched in order: a figure has a handful,
/// and four dictionaries per animator cost every zombie of a crowd far more than they save. The bool, int and
/// float of a name are apart, as if each kind had a table of its own; a row's change time is the last set of any.
/// </summary>
internal struct ParameterRows
{
    internal struct Row
    {
        public string Name;
        public bool HasBool, Bool, HasInt;
        public int Int;
        public float Float;
        public float ChangedAt;
    }

    public Row[] Rows;
    public int Count;

    public readonly int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var rows = Rows;
        // The names are mostly the same constants, so the reference is tried over every row before the text.
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(rows[i].Name, name)) return i;
        for (int i = 0; i < Count; i++)
            if (string.Equals(rows[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The row of <paramref name="name"/>, added empty if it has none yet.</summary>
    public ref Row Find(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) return ref Rows[i];
        if (Rows == null) Rows = new Row[4];
        else if (Count == Rows.Length) Array.Resize(ref Rows, Count * 2);
        ref var row = ref Rows[Count++];
        row.Name = name;
        return ref row;
    }

    /// <summary>A table of its own with the same rows, made to their number; none if there are none.</summary>
    public readonly ParameterRows Copy() =>
        Count == 0 ? default : new ParameterRows { Rows = Rows.AsSpan(0, Count).ToArray(), Count = Count };
}
