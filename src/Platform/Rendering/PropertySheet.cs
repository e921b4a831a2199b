/*
 * Stores shader properties in four parallel arrays, where one index describes one property and
 * only the first count slots are live. Both setters go through Slot, which finds or appends the
 * id, records its type and bumps the version. The Try getters search by id and refuse an entry of
 * the other kind. An id has a single entry, so setting a texture over a number hides the number
 * from lookups.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Shader values by property id, in small arrays so setting a known property never allocates.</summary>
internal sealed class PropertySheet
{
    private int[] _ids = new int[4];
    private ShaderPropertyType[] _types = new ShaderPropertyType[4];
    private Vector4[] _values = new Vector4[4];
    private Texture?[] _textures = new Texture?[4];
    public int count { get; private set; }
    /// <summary>Bumped on every change.</summary>
    public int version { get; private set; }

    public int IdAt(int i) => _ids[i];
    public ShaderPropertyType TypeAt(int i) => _types[i];
    public Vector4 ValueAt(int i) => _values[i];
    public Texture? TextureAt(int i) => _textures[i];

    private int IndexOf(int id)
    {
        for (int i = 0; i < count; i++) if (_ids[i] == id) return i;
        return -1;
    }

    private int Slot(int id, ShaderPropertyType type)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            // The arrays grow together so that an index stays valid in all four: the fifth
            // distinct id takes them from 4 slots to 8.
            if (count == _ids.Length)
            {
                int n = count * 2;
                Array.Resize(ref _ids, n);
                Array.Resize(ref _types, n);
                Array.Resize(ref _values, n);
                Array.Resize(ref _textures, n);
            }
            i = count++;
            _ids[i] = id;
        }
        _types[i] = type;
        version++;
        return i;
    }

    public void SetValue(int id, ShaderPropertyType type, Vector4 v) { int i = Slot(id, type); _values[i] = v; _textures[i] = null; }
    public void SetTexture(int id, Texture? t) { int i = Slot(id, ShaderPropertyType.Texture); _textures[i] = t; }

    public bool TryGetValue(int id, out Vector4 v)
    {
        int i = IndexOf(id);
        if (i < 0 || _types[i] == ShaderPropertyType.Texture) { v = default; return false; }
        v = _values[i];
        return true;
    }

    public bool TryGetTexture(int id, out Texture? t)
    {
        int i = IndexOf(id);
        if (i < 0 || _types[i] != ShaderPropertyType.Texture) { t = null; return false; }
        t = _textures[i];
        return true;
    }

    public bool Has(int id) => IndexOf(id) >= 0;

    public void Clear()
    {
        if (count == 0) return;
        // Textures are wiped to drop their references; old ids may stay, because IndexOf stops at
        // count and Slot rewrites id and type on reuse.
        Array.Clear(_textures, 0, count);
        count = 0;
        version++;
    }

    public void CopyFrom(PropertySheet other)
    {
        // Clearing first drops ids that the other sheet lacks. It must be a different sheet, or
        // its count would already be 0 when the loop starts.
        Clear();
        for (int i = 0; i < other.count; i++)
        {
            int s = Slot(other._ids[i], other._types[i]);
            _values[s] = other._values[i];
            _textures[s] = other._textures[i];
        }
    }

    public static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);
    public static Color ToColor(Vector4 v) => new(v.x, v.y, v.z, v.w);
}
