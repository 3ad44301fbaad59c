namespace Harrowmere.Engine.Physics;

/// <summary>
/// How a grid over the ground plane cuts its members' bounds into cells: from the low corner of all their bounds,
/// cells of the given size, widened so that neither axis has more than <see cref="MaxCellsPerAxis"/>.
/// </summary>
internal struct GridLayout
{
    public const int MaxCellsPerAxis = 256;

    public float OriginX, OriginZ, InverseCell;
    public int Columns, Rows;

    public static GridLayout Measure<T>(T[] shapes, int[] members, int memberCount, float cellSize) where T : struct, IPlanarBounds
    {
        if (memberCount == 0) return default;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int m = 0; m < memberCount; m++)
        {
            ref var s = ref shapes[members[m]];
            if (s.MinX < minX) minX = s.MinX;
            if (s.MinZ < minZ) minZ = s.MinZ;
            if (s.MaxX > maxX) maxX = s.MaxX;
            if (s.MaxZ > maxZ) maxZ = s.MaxZ;
        }
        return FromBounds(minX, minZ, maxX, maxZ, cellSize);
    }

    /// <summary>The layout over members whose bounds together reach from (minX, minZ) to (maxX, maxZ).</summary>
    public static GridLayout FromBounds(float minX, float minZ, float maxX, float maxZ, float cellSize)
    {
        // Far-flung shapes widen the cells instead of growing the grid without end.
        float cell = MathF.Max(cellSize, MathF.Max(maxX - minX, maxZ - minZ) / MaxCellsPerAxis);
        var layout = new GridLayout { InverseCell = 1f / cell, OriginX = minX, OriginZ = minZ };
        layout.Columns = Math.Min(MaxCellsPerAxis, (int)((maxX - minX) * layout.InverseCell) + 1);
        layout.Rows = Math.Min(MaxCellsPerAxis, (int)((maxZ - minZ) * layout.InverseCell) + 1);
        return layout;
    }

    public readonly int Column(float x) => Math.Clamp((int)((x - OriginX) * InverseCell), 0, Columns - 1);
    public readonly int Row(float z) => Math.Clamp((int)((z - OriginZ) * InverseCell), 0, Rows - 1);

    /// <summary>The cells that bounds from (minX, minZ) to (maxX, maxZ) cover; false when they miss the grid.</summary>
    public readonly bool CellsCovering(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (Columns == 0) return false;
        float cell = 1f / InverseCell;
        if (maxX < OriginX || maxZ < OriginZ || minX > OriginX + Columns * cell || minZ > OriginZ + Rows * cell) return false;
        x0 = Column(minX);
        x1 = Column(maxX);
        z0 = Row(minZ);
        z1 = Row(maxZ);
        return true;
    }
}
