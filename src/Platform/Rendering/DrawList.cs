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
}
