namespace Harrowmere.Engine.Physics;

/// <summary>
/// A grid of the still colliders that is updated, not rebuilt, when a few of them move. Each member sits in the
/// cells of its bounds widened by a margin, so one that walks a little stays where it is; one that leaves its
/// widened bounds is taken out of its cells and put into the new ones. Only when a member leaves the whole grid
/// is the grid laid out again, with room around its members to grow into.
/// </summary>
internal sealed class StillGrid
{
    private const float Margin = 0.5f;

    // Room left around the members when the grid is laid out, so the crowd can walk for a while before it is laid out again.
    private const float Room = 8f;

    private float _originX, _originZ, _inverseCell, _endX, _endZ;
    private int _columns, _rows;
    private int[][] _cells = Array.Empty<int[]>();
    private int[] _counts = Array.Empty<int>();
    private float[] _minX = new float[16], _minZ = new float[16], _maxX = new float[16], _maxZ = new float[16];
    private int[] _x0 = new int[16], _z0 = new int[16], _x1 = new int[16], _z1 = new int[16];
    private bool[] _present = new bool[16];

    /// <summary>Lays the grid out around the listed members and places them.</summary>
    public void Rebuild<T>(T[] shapes, int[] members, int memberCount, float cellSize) where T : struct, IPlanarBounds
    {
        for (int c = 0; c < _columns * _rows; c++) _counts[c] = 0;
        Array.Clear(_present);
        if (memberCount == 0)
        {
            _columns = _rows = 0;
            return;
        }
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int m = 0; m < memberCount; m++)
        {
            ref var s = ref shapes[members[m]];
            minX = MathF.Min(minX, s.MinX);
            minZ = MathF.Min(minZ, s.MinZ);
            maxX = MathF.Max(maxX, s.MaxX);
            maxZ = MathF.Max(maxZ, s.MaxZ);
        }
        minX -= Room;
        minZ -= Room;
        maxX += Room;
        maxZ += Room;
        float cell = MathF.Max(cellSize, MathF.Max(maxX - minX, maxZ - minZ) / GridLayout.MaxCellsPerAxis);
        _inverseCell = 1f / cell;
        _originX = minX;
        _originZ = minZ;
        _endX = maxX;
        _endZ = maxZ;
        _columns = Math.Min(GridLayout.MaxCellsPerAxis, (int)((maxX - minX) * _inverseCell) + 1);
        _rows = Math.Min(GridLayout.MaxCellsPerAxis, (int)((maxZ - minZ) * _inverseCell) + 1);
        int cells = _columns * _rows;
        if (_cells.Length < cells)
        {
            int old = _cells.Length;
            Array.Resize(ref _cells, cells);
            Array.Resize(ref _counts, cells);
            for (int c = old; c < cells; c++) _cells[c] = new int[4];
        }
        for (int m = 0; m < memberCount; m++)
        {
            int n = members[m];
            ref var s = ref shapes[n];
            Place(n, s.MinX, s.MinZ, s.MaxX, s.MaxZ);
        }
    }

    /// <summary>
    /// Puts member <paramref name="n"/> where its bounds are now, if it left its widened bounds; false when they
    /// leave the grid, which must then be laid out again.
    /// </summary>
    public bool Move(int n, float minX, float minZ, float maxX, float maxZ)
    {
        if (n < _present.Length && _present[n] && minX >= _minX[n] && minZ >= _minZ[n] && maxX <= _maxX[n] && maxZ <= _maxZ[n]) return true;
        if (_columns == 0 || minX - Margin < _originX || minZ - Margin < _originZ || maxX + Margin > _endX || maxZ + Margin > _endZ) return false;
        if (n >= _present.Length || !_present[n])
        {
            Place(n, minX, minZ, maxX, maxZ);
            return true;
        }
        // A walker mostly stays in the cells it covered: only the cells it left and the ones it reached change.
        int ox0 = _x0[n], ox1 = _x1[n], oz0 = _z0[n], oz1 = _z1[n];
        SetBounds(n, minX, minZ, maxX, maxZ);
        int x0 = _x0[n], x1 = _x1[n], z0 = _z0[n], z1 = _z1[n];
        if (x0 == ox0 && x1 == ox1 && z0 == oz0 && z1 == oz1) return true;
        for (int z = oz0; z <= oz1; z++)
        {
            for (int x = ox0; x <= ox1; x++)
            {
                if (x < x0 || x > x1 || z < z0 || z > z1) TakeOut(n, z * _columns + x);
            }
        }
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (x < ox0 || x > ox1 || z < oz0 || z > oz1) PutIn(n, z * _columns + x);
            }
        }
        return true;
    }

    /// <summary>Takes member <paramref name="n"/> out of its cells.</summary>
    public void Remove(int n)
    {
        if (n >= _present.Length || !_present[n]) return;
        _present[n] = false;
        for (int z = _z0[n]; z <= _z1[n]; z++)
        {
            for (int x = _x0[n]; x <= _x1[n]; x++) TakeOut(n, z * _columns + x);
        }
    }

    private void TakeOut(int n, int c)
    {
        var items = _cells[c];
        int count = _counts[c];
        for (int k = 0; k < count; k++)
        {
            if (items[k] != n) continue;
            items[k] = items[count - 1];
            _counts[c] = count - 1;
            return;
        }
    }

    private void PutIn(int n, int c)
    {
        int count = _counts[c];
        if (count == _cells[c].Length) Array.Resize(ref _cells[c], count * 2);
        _cells[c][count] = n;
        _counts[c] = count + 1;
    }

    /// <summary>Member <paramref name="from"/> goes by <paramref name="to"/> from now on, in the same cells; <paramref name="to"/> must not be a member.</summary>
    public void Renumber(int from, int to)
    {
        if (from >= _present.Length || !_present[from]) return;
        EnsureMember(to);
        for (int z = _z0[from]; z <= _z1[from]; z++)
        {
            for (int x = _x0[from]; x <= _x1[from]; x++)
            {
                int c = z * _columns + x;
                var items = _cells[c];
                int count = _counts[c];
                for (int k = 0; k < count; k++)
                {
                    if (items[k] != from) continue;
                    items[k] = to;
                    break;
                }
            }
        }
        _present[to] = true;
        _present[from] = false;
        _minX[to] = _minX[from];
        _minZ[to] = _minZ[from];
        _maxX[to] = _maxX[from];
        _maxZ[to] = _maxZ[from];
        _x0[to] = _x0[from];
        _x1[to] = _x1[from];
        _z0[to] = _z0[from];
        _z1[to] = _z1[from];
    }

    /// <summary>
    /// Adds every member whose widened bounds reach the bounds given to <paramref name="found"/> once (in no
    /// particular order), and returns how many it added.
    /// </summary>
    public int Near(float minX, float minZ, float maxX, float maxZ, ref int[] found)
    {
        if (_columns == 0) return 0;
        int x0 = Column(minX), x1 = Column(maxX), z0 = Row(minZ), z1 = Row(maxZ);
        int total = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int c = z * _columns + x;
                var items = _cells[c];
                int count = _counts[c];
                for (int k = 0; k < count; k++)
                {
                    int n = items[k];
                    if (_minX[n] > maxX || _maxX[n] < minX || _minZ[n] > maxZ || _maxZ[n] < minZ) continue;
                    // A member met in several cells is taken in the one holding the low corner of the common bounds.
                    if (Column(MathF.Max(minX, _minX[n])) != x || Row(MathF.Max(minZ, _minZ[n])) != z) continue;
                    if (total == found.Length) Array.Resize(ref found, total * 2);
                    found[total++] = n;
                }
            }
        }
        return total;
    }

    private void Place(int n, float minX, float minZ, float maxX, float maxZ)
    {
        EnsureMember(n);
        _present[n] = true;
        SetBounds(n, minX, minZ, maxX, maxZ);
        for (int z = _z0[n]; z <= _z1[n]; z++)
        {
            for (int x = _x0[n]; x <= _x1[n]; x++) PutIn(n, z * _columns + x);
        }
    }

    /// <summary>Keeps member <paramref name="n"/>'s bounds widened by the margin, and the cells they cover.</summary>
    private void SetBounds(int n, float minX, float minZ, float maxX, float maxZ)
    {
        _minX[n] = minX - Margin;
        _minZ[n] = minZ - Margin;
        _maxX[n] = maxX + Margin;
        _maxZ[n] = maxZ + Margin;
        _x0[n] = Column(_minX[n]);
        _x1[n] = Column(_maxX[n]);
        _z0[n] = Row(_minZ[n]);
        _z1[n] = Row(_maxZ[n]);
    }

    private void EnsureMember(int n)
    {
        if (n < _present.Length) return;
        int size = Math.Max(n + 1, _present.Length * 2);
        Array.Resize(ref _present, size);
        Array.Resize(ref _minX, size);
        Array.Resize(ref _minZ, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _maxZ, size);
        Array.Resize(ref _x0, size);
        Array.Resize(ref _x1, size);
        Array.Resize(ref _z0, size);
        Array.Resize(ref _z1, size);
    }

    private int Column(float x) => Math.Clamp((int)((x - _originX) * _inverseCell), 0, _columns - 1);
    private int Row(float z) => Math.Clamp((int)((z - _originZ) * _inverseCell), 0, _rows - 1);
}
