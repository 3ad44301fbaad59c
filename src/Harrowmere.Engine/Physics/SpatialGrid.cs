using System.Numerics;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (x and z) holding shape indices, laid out as one array sorted by
/// cell (counting sort), so a rebuild is two passes over the shapes and no allocation once the arrays fit.
/// A shape sits in every cell its bounds cover; a pair that shares several cells is tested only in the cell
/// that holds the low corner of their common bounds (<see cref="OwnsPair"/>).
/// </summary>
internal sealed class SpatialGrid
{
    private GridLayout _layout;
    private int[] _cellStart = new int[2];
    private int[] _cursor = new int[1];
    private int[] _items = new int[16];
    private int[] _x0 = new int[16], _z0 = new int[16], _x1 = new int[16], _z1 = new int[16];
    private int _shapeCapacity = 16;
    private int _placed;

    public int Columns => _layout.Columns;
    public int Rows => _layout.Rows;
    public int CellCount => Columns * Rows;

    /// <summary>Places the listed shapes (indices into <paramref name="shapes"/>) in cells of about <paramref name="cellSize"/>.</summary>
    public void Build<T>(T[] shapes, int[] members, int memberCount, float cellSize) where T : struct, IPlanarBounds
    {
        _layout = GridLayout.Measure(shapes, members, memberCount, cellSize);
        _placed = 0;
        if (memberCount == 0) return;
        int cells = Columns * Rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_cursor.Length < cells) _cursor = new int[Math.Max(cells, _cursor.Length * 2)];
        EnsureShapeCapacity(shapes.Length);
        Array.Clear(_cellStart, 0, cells + 1);

        int total = 0;
        for (int m = 0; m < memberCount; m++)
        {
            int index = members[m];
            ref var s = ref shapes[index];
            int x0 = Column(s.MinX), x1 = Column(s.MaxX), z0 = Row(s.MinZ), z1 = Row(s.MaxZ);
            _x0[index] = x0;
            _x1[index] = x1;
            _z0[index] = z0;
            _z1[index] = z1;
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++) _cellStart[z * Columns + x + 1]++;
            }
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        if (_items.Length < total) _items = new int[Math.Max(total, _items.Length * 2)];
        _placed = total;
        Array.Copy(_cellStart, _cursor, cells);
        for (int m = 0; m < memberCount; m++)
        {
            int index = members[m];
            for (int z = _z0[index]; z <= _z1[index]; z++)
            {
                for (int x = _x0[index]; x <= _x1[index]; x++) _items[_cursor[z * Columns + x]++] = index;
            }
        }
    }

    private void EnsureShapeCapacity(int count)
    {
        if (_shapeCapacity >= count) return;
        _shapeCapacity = Math.Max(count, _shapeCapacity * 2);
        _x0 = new int[_shapeCapacity];
        _x1 = new int[_shapeCapacity];
        _z0 = new int[_shapeCapacity];
        _z1 = new int[_shapeCapacity];
    }

    public int Column(float x) => _layout.Column(x);
    public int Row(float z) => _layout.Row(z);

    /// <summary>The cells a member was placed in.</summary>
    public void CellsOf(int index, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = _x0[index];
        z0 = _z0[index];
        x1 = _x1[index];
        z1 = _z1[index];
    }

    /// <summary>The cells that bounds from <paramref name="min"/> to <paramref name="max"/> cover; false when they miss the grid.</summary>
    public bool CellsCovering(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1) =>
        CellsCovering(min.X, min.Z, max.X, max.Z, out x0, out z0, out x1, out z1);

    public bool CellsCovering(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1) =>
        _layout.CellsCovering(minX, minZ, maxX, maxZ, out x0, out z0, out x1, out z1);

    /// <summary>Every placement in cell order: cell c holds <see cref="Items"/> from CellStarts[c] to CellStarts[c + 1].</summary>
    public ReadOnlySpan<int> Items => new(_items, 0, _placed);

    /// <summary>Where each cell's run of <see cref="Items"/> begins, with the end of the last one after it.</summary>
    public ReadOnlySpan<int> CellStarts => new(_cellStart, 0, CellCount + 1);

    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int c = z * Columns + x;
        return new ReadOnlySpan<int>(_items, _cellStart[c], _cellStart[c + 1] - _cellStart[c]);
    }

    /// <summary>Hands every pair of members that share a cell to the visitor, once per shared cell.</summary>
    public void VisitCellPairs<TVisitor>(ref TVisitor visitor) where TVisitor : struct, ICellPairVisitor
    {
        int columns = Columns, rows = Rows;
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                int c = z * columns + x;
                int start = _cellStart[c], end = _cellStart[c + 1];
                for (int a = start; a < end - 1; a++)
                {
                    for (int b = a + 1; b < end; b++) visitor.Visit(x, z, _items[a], _items[b]);
                }
            }
        }
    }

    /// <summary>True when cell (x, z) is the one that tests the pair whose common bounds start at (lowX, lowZ).</summary>
    public bool OwnsPair(int x, int z, float lowX, float lowZ) => Column(lowX) == x && Row(lowZ) == z;
}
