using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// The frame's drawing, filled by the render pipeline and walked by the backend. Reused every frame: once its
/// arrays have grown to the frame's size, filling it allocates nothing.
/// </summary>
public sealed class DrawList
{
    private DrawVertex[] _vertices = new DrawVertex[1024];
    private int[] _indices = new int[1536];
    private DrawCommand[] _commands = new DrawCommand[64];
    private DrawPass[] _passes = new DrawPass[8];
    private int _vertexCount, _indexCount, _commandCount, _passCount;
    private bool _hasClip;
    private Rect _clip;

    public int vertexCount => _vertexCount;
    public int indexCount => _indexCount;
    public int commandCount => _commandCount;
    public int passCount => _passCount;

    public ReadOnlySpan<DrawVertex> vertices => new(_vertices, 0, _vertexCount);
    public ReadOnlySpan<int> indices => new(_indices, 0, _indexCount);
    public ReadOnlySpan<DrawCommand> commands => new(_commands, 0, _commandCount);
    public ReadOnlySpan<DrawPass> passes => new(_passes, 0, _passCount);

    public ref readonly DrawPass GetPass(int i) => ref _passes[i];
    public ref readonly DrawCommand GetCommand(int i) => ref _commands[i];

    /// <summary>The clip now in force, or null.</summary>
    public Rect? currentClip => _hasClip ? _clip : null;

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear()
    {
        Array.Clear(_commands, 0, _commandCount); // drop references to textures and materials
        Array.Clear(_passes, 0, _passCount);
        _vertexCount = _indexCount = _commandCount = _passCount = 0;
        _hasClip = false;
    }

    public void Begin(Matrix4x4 viewProjection, Rect viewportPixels) =>
        Begin(viewProjection, viewportPixels, null, false, false, default);

    /// <summary>Starts a pass; items added after it belong to it.</summary>
    public void Begin(Matrix4x4 viewProjection, Rect viewportPixels, RenderTexture? target, bool clearColor, bool clearDepth, Color backgroundColor,
        bool depthTest = false)
    {
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
        _passes[_passCount++] = new DrawPass
        {
            viewProjection = viewProjection,
            viewport = viewportPixels,
            target = target,
            clearColor = clearColor,
            clearDepth = clearDepth,
            backgroundColor = backgroundColor,
            depthTest = depthTest,
            firstCommand = _commandCount,
            commandCount = 0,
        };
        _hasClip = false;
    }

    /// <summary>Clips the following items to a rectangle in target pixels (origin bottom left); null clips nothing.</summary>
    public void SetClip(Rect? screenRect)
    {
        if (screenRect.HasValue) { _hasClip = true; _clip = screenRect.Value; }
        else _hasClip = false;
    }

    /// <summary>Adds a quad; v0 is bottom left, then counter-clockwise.</summary>
    public void AddQuad(Texture? texture, Material? material, MaterialPropertyBlock? block,
        in DrawVertex v0, in DrawVertex v1, in DrawVertex v2, in DrawVertex v3)
    {
        EnsurePass();
        EnsureVertices(4);
        EnsureIndices(6);
        int b = _vertexCount;
        _vertices[b] = v0;
        _vertices[b + 1] = v1;
        _vertices[b + 2] = v2;
        _vertices[b + 3] = v3;
        _vertexCount += 4;
        int i = _indexCount;
        _indices[i] = b; _indices[i + 1] = b + 1; _indices[i + 2] = b + 2;
        _indices[i + 3] = b; _indices[i + 4] = b + 2; _indices[i + 5] = b + 3;
        _indexCount += 6;
        Extend(texture, material, block, i, 6);
    }

    /// <summary>Adds triangles; <paramref name="indices"/> point into <paramref name="vertices"/>.</summary>
    public void AddTriangles(Texture? texture, Material? material, MaterialPropertyBlock? block,
        ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0 || vertices.Length == 0) return;
        if (indices.Length % 3 != 0) throw new ArgumentException($"AddTriangles: {indices.Length} indices is not a whole number of triangles");
        EnsurePass();
        EnsureVertices(vertices.Length);
        EnsureIndices(indices.Length);
        int b = _vertexCount;
        vertices.CopyTo(new Span<DrawVertex>(_vertices, b, vertices.Length));
        _vertexCount += vertices.Length;
        int first = _indexCount;
        for (int k = 0; k < indices.Length; k++)
        {
            int ix = indices[k];
            if ((uint)ix >= (uint)vertices.Length)
                throw new ArgumentException($"AddTriangles: index {ix} out of range of {vertices.Length} vertices");
            _indices[first + k] = b + ix;
        }
        _indexCount += indices.Length;
        Extend(texture, material, block, first, indices.Length);
    }

    /// <summary>Space for vertices written in place (mesh renderers transform straight into it).</summary>
    internal Span<DrawVertex> ReserveVertices(int n, out int baseIndex)
    {
        EnsurePass();
        EnsureVertices(n);
        baseIndex = _vertexCount;
        _vertexCount += n;
        return new Span<DrawVertex>(_vertices, baseIndex, n);
    }

    /// <summary>Adds indices (already offset) to vertices reserved with <see cref="ReserveVertices"/>.</summary>
    internal void AddIndices(Texture? texture, Material? material, MaterialPropertyBlock? block, ReadOnlySpan<int> indices, int baseIndex)
    {
        if (indices.Length == 0) return;
        EnsureIndices(indices.Length);
        int first = _indexCount;
        for (int k = 0; k < indices.Length; k++) _indices[first + k] = baseIndex + indices[k];
        _indexCount += indices.Length;
        Extend(texture, material, block, first, indices.Length);
    }

    private void EnsurePass()
    {
        if (_passCount == 0) Begin(Matrix4x4.identity, new Rect(0f, 0f, Screen.width, Screen.height));
    }

    private void EnsureVertices(int n)
    {
        if (_vertexCount + n > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + n));
    }

    private void EnsureIndices(int n)
    {
        if (_indexCount + n > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + n));
    }

    private void Extend(Texture? texture, Material? material, MaterialPropertyBlock? block, int firstIndex, int count)
    {
        ref DrawPass pass = ref _passes[_passCount - 1];
        if (pass.commandCount > 0)
        {
            ref DrawCommand last = ref _commands[_commandCount - 1];
            if (ReferenceEquals(last.texture, texture) && ReferenceEquals(last.material, material) &&
                ReferenceEquals(last.block, block) && last.hasClip == _hasClip && (!_hasClip || last.clip == _clip) &&
                last.firstIndex + last.indexCount == firstIndex)
            {
                last.indexCount += count;
                return;
            }
        }
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount++] = new DrawCommand
        {
            texture = texture,
            material = material,
            block = block,
            firstIndex = firstIndex,
            indexCount = count,
            hasClip = _hasClip,
            clip = _clip,
        };
        pass.commandCount++;
    }

    // Scratch for GroupByState, kept so that regrouping every frame allocates nothing.
    private Rect[] _groupBounds = new Rect[64];
    private int[] _groupDepth = new int[64], _groupOrder = new int[64], _groupMaterial = new int[64], _groupTexture = new int[64];
    private DrawCommand[] _groupCommands = new DrawCommand[64];
    private int[] _groupIndices = new int[1536];

    /// <summary>Most commands a regrouping looks at: it compares each command with every one before it.</summary>
    internal const int GroupLimit = 256;

    /// <summary>
    /// Reorders the commands added since <paramref name="firstCommand"/> (in the current pass, all drawn in one
    /// plane facing the camera) so that those sharing a material, then a texture, come together, without moving any
    /// command across another it overlaps: what covers what stays the same, and a batch is broken only where the
    /// picture needs it. Bounds grow by <paramref name="pad"/> so that commands that merely touch count as overlapping.
    /// </summary>
    internal void GroupByState(int firstCommand, float pad)
    {
        int n = _commandCount - firstCommand;
        if (n < 3 || n > GroupLimit || _passCount == 0) return;
        ref DrawPass pass = ref _passes[_passCount - 1];
        if (firstCommand < pass.firstCommand) return;
        if (_groupBounds.Length < n)
        {
            int size = Math.Max(n, _groupBounds.Length * 2);
            _groupBounds = new Rect[size];
            _groupDepth = new int[size];
            _groupOrder = new int[size];
            _groupMaterial = new int[size];
            _groupTexture = new int[size];
            _groupCommands = new DrawCommand[size];
        }
        for (int i = 0; i < n; i++)
        {
            ref readonly DrawCommand c = ref _commands[firstCommand + i];
            float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
            for (int k = c.firstIndex; k < c.firstIndex + c.indexCount; k++)
            {
                Vector3 p = _vertices[_indices[k]].position;
                if (p.x < x0) x0 = p.x;
                if (p.x > x1) x1 = p.x;
                if (p.y < y0) y0 = p.y;
                if (p.y > y1) y1 = p.y;
            }
            _groupBounds[i] = new Rect(x0 - pad, y0 - pad, x1 - x0 + 2f * pad, y1 - y0 + 2f * pad);
            // First appearance of each material and texture: groups keep the order the canvas met them in.
            _groupMaterial[i] = i;
            _groupTexture[i] = i;
            for (int j = 0; j < i; j++)
            {
                ref readonly DrawCommand o = ref _commands[firstCommand + j];
                if (_groupMaterial[i] == i && SameState(o, c)) _groupMaterial[i] = _groupMaterial[j];
                if (_groupTexture[i] == i && ReferenceEquals(o.texture, c.texture)) _groupTexture[i] = _groupTexture[j];
            }
            // A command sits above everything it overlaps: level with what it would batch with, one up otherwise.
            int depth = 0;
            for (int j = 0; j < i; j++)
            {
                if (!_groupBounds[j].Overlaps(_groupBounds[i])) continue;
                ref readonly DrawCommand o = ref _commands[firstCommand + j];
                int d = _groupDepth[j] + (SameBatch(o, c) ? 0 : 1);
                if (d > depth) depth = d;
            }
            _groupDepth[i] = depth;
            _groupOrder[i] = i;
        }
        // Insertion sort, stable: few commands, mostly in order already.
        for (int i = 1; i < n; i++)
        {
            int item = _groupOrder[i];
            int j = i - 1;
            while (j >= 0 && GroupsAfter(_groupOrder[j], item))
            {
                _groupOrder[j + 1] = _groupOrder[j];
                j--;
            }
            _groupOrder[j + 1] = item;
        }
        bool moved = false;
        for (int i = 0; i < n && !moved; i++) moved = _groupOrder[i] != i;
        if (!moved) return;
        // Lay the indices out in the new order, then join neighbours that now share everything.
        int firstIndex = _commands[firstCommand].firstIndex, indexTotal = _indexCount - firstIndex;
        if (_groupIndices.Length < indexTotal) _groupIndices = new int[Math.Max(indexTotal, _groupIndices.Length * 2)];
        Array.Copy(_indices, firstIndex, _groupIndices, 0, indexTotal);
        for (int i = 0; i < n; i++) _groupCommands[i] = _commands[firstCommand + i];
        int at = firstIndex, written = 0;
        for (int i = 0; i < n; i++)
        {
            DrawCommand c = _groupCommands[_groupOrder[i]];
            Array.Copy(_groupIndices, c.firstIndex - firstIndex, _indices, at, c.indexCount);
            c.firstIndex = at;
            at += c.indexCount;
            if (written > 0)
            {
                ref DrawCommand last = ref _commands[firstCommand + written - 1];
                if (SameBatch(last, c))
                {
                    last.indexCount += c.indexCount;
                    continue;
                }
            }
            _commands[firstCommand + written++] = c;
        }
        pass.commandCount -= n - written;
        _commandCount = firstCommand + written;
    }

    private bool GroupsAfter(int a, int b)
    {
        if (_groupDepth[a] != _groupDepth[b]) return _groupDepth[a] > _groupDepth[b];
        if (_groupMaterial[a] != _groupMaterial[b]) return _groupMaterial[a] > _groupMaterial[b];
        if (_groupTexture[a] != _groupTexture[b]) return _groupTexture[a] > _groupTexture[b];
        return a > b;
    }

    private static bool SameBatch(in DrawCommand a, in DrawCommand b) => SameState(a, b) && ReferenceEquals(a.texture, b.texture);

    private static bool SameState(in DrawCommand a, in DrawCommand b) =>
        ReferenceEquals(a.material, b.material) && ReferenceEquals(a.block, b.block) &&
        a.hasClip == b.hasClip && (!a.hasClip || a.clip == b.clip);
}
