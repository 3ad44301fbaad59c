using Raylib_cs;

namespace Harrowmere.Desktop.Rendering;

/// <summary>
/// Persistent instance buffers on the graphics card and the vertex arrays that draw a mesh with them. Buffers
/// grow when a frame needs more room and are otherwise only written into, never created or deleted per call.
/// A stream written every frame takes turns between a few buffers, so the driver never has to wait for the
/// previous frames' draws to finish before it takes the new data.
/// </summary>
internal sealed unsafe class InstanceStream
{
    public const int FirstLocation = 8;
    private const int GlFloat = 0x1406;

    private readonly int _vec4s;
    private readonly int _components;
    private readonly int _divisor;
    private readonly uint[] _buffers;
    private readonly int[] _capacities;
    private readonly Dictionary<(int, uint), uint> _arrays = new();
    private readonly List<(int, uint)> _dropped = new();
    private int _current;

    /// <param name="vec4s">Attributes per instance, each a vec4 at the locations from <see cref="FirstLocation"/> on.</param>
    /// <param name="turns">Buffers to take turns between: 1 for data that seldom changes, 3 for every frame.</param>
    /// <param name="components">Floats in each attribute: 4, or fewer for a stream of single numbers.</param>
    /// <param name="divisor">Instances drawn from each one written: more than 1 where the shader makes several of one.</param>
    public InstanceStream(int vec4s, int turns, int components = 4, int divisor = 1)
    {
        _vec4s = vec4s;
        _components = components;
        _divisor = divisor;
        _buffers = new uint[turns];
        _capacities = new int[turns];
    }

    public int Stride => _vec4s * _components * sizeof(float);

    /// <summary>Writes <paramref name="bytes"/> bytes of instances from the start of the next buffer in turn.</summary>
    public void Upload(void* data, int bytes)
    {
        if (bytes <= 0) return;
        _current = (_current + 1) % _buffers.Length;
        if (bytes > _capacities[_current])
        {
            Drop(_current);
            _capacities[_current] = Math.Max(bytes, Stride * 256);
            _capacities[_current] = Math.Max(_capacities[_current], bytes * 3 / 2);
            _buffers[_current] = Rlgl.LoadVertexBuffer(null, _capacities[_current], true);
        }
        Rlgl.UpdateVertexBuffer(_buffers[_current], data, bytes, 0);
    }

    /// <summary>
    /// Rewrites <paramref name="bytes"/> bytes at <paramref name="offset"/> of the buffer last written, for a stream of
    /// one buffer whose data changed only there; false (nothing written) when the buffer cannot hold
    /// <paramref name="totalBytes"/>, and the whole must be uploaded instead.
    /// </summary>
    public bool UploadRange(byte* data, int offset, int bytes, int totalBytes)
    {
        if (_buffers.Length != 1 || _buffers[0] == 0 || totalBytes > _capacities[0]) return false;
        if (bytes > 0) Rlgl.UpdateVertexBuffer(_buffers[0], data + offset, bytes, offset);
        return true;
    }

    /// <summary>The vertex array that reads <paramref name="mesh"/>'s corners and the last uploaded instances.</summary>
    public uint ArrayFor(in Mesh mesh)
    {
        var key = (_current, mesh.VaoId);
        if (_arrays.TryGetValue(key, out uint vao)) return vao;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(mesh.VboId[Mesh.VboIdIndexVertices]);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.EnableVertexBuffer(mesh.VboId[Mesh.VboIdIndexNormals]);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.EnableVertexBuffer(_buffers[_current]);
        for (int k = 0; k < _vec4s; k++)
        {
            uint location = (uint)(FirstLocation + k);
            Rlgl.SetVertexAttribute(location, _components, GlFloat, false, Stride, k * _components * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, _divisor);
        }
        Rlgl.EnableVertexBufferElement(mesh.VboId[Mesh.VboIdIndexIndices]);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        _arrays[key] = vao;
        return vao;
    }

    /// <summary>
    /// The vertex array that reads the last uploaded instances as plain vertices, one each, with no mesh: for passes
    /// that draw one point per instance.
    /// </summary>
    public uint ArrayForPoints()
    {
        var key = (_current, 0u);
        if (_arrays.TryGetValue(key, out uint vao)) return vao;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(_buffers[_current]);
        for (int k = 0; k < _vec4s; k++)
        {
            uint location = (uint)(FirstLocation + k);
            Rlgl.SetVertexAttribute(location, _components, GlFloat, false, Stride, k * _components * sizeof(float));
            Rlgl.EnableVertexAttribute(location);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _arrays[key] = vao;
        return vao;
    }

    public void Release()
    {
        for (int i = 0; i < _buffers.Length; i++) Drop(i);
    }

    /// <summary>Deletes one buffer and the vertex arrays that read it.</summary>
    private void Drop(int turn)
    {
        _dropped.Clear();
        foreach (var (key, vao) in _arrays)
        {
            if (key.Item1 != turn) continue;
            Rlgl.UnloadVertexArray(vao);
            _dropped.Add(key);
        }
        foreach (var key in _dropped) _arrays.Remove(key);
        if (_buffers[turn] != 0) Rlgl.UnloadVertexBuffer(_buffers[turn]);
        _buffers[turn] = 0;
        _capacities[turn] = 0;
    }
}
