using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Something a camera draws: its materials, sorting and per-renderer shader values.</summary>
public abstract class Renderer : Behaviour
{
    // Serialized state (copied by Instantiate and read from documents); the rest is runtime only.
    [SerializeField] private Material?[] _sharedMaterials = { null };
    private bool _instanced;
    private MaterialPropertyBlock? _block;
    private string? _resolvedLayerName;
    private int _resolvedLayerVersion = -1, _resolvedLayerId, _resolvedLayerValue;
    internal int registryIndex = -1;
    internal int registrationSerial;
    internal int sortMark;

    [field: SerializeField] public int sortingOrder { get; set; }

    /// <summary>The layer by name (as documents give it); an unknown name draws in Default.</summary>
    [field: SerializeField]
    public string sortingLayerName
    {
        get;
        set => field = string.IsNullOrEmpty(value) ? "Default" : value;
    } = "Default";

    public int sortingLayerID
    {
        get
        {
            ResolveLayer();
            return _resolvedLayerId;
        }
        set => sortingLayerName = SortingLayer.IDToName(SortingLayer.IsValid(value) ? value : 0);
    }

    /// <summary>The layer's place relative to Default, as the draw order uses it.</summary>
    internal int sortingLayerValue
    {
        get
        {
            ResolveLayer();
            return _resolvedLayerValue;
        }
    }

    private void ResolveLayer()
    {
        string n = sortingLayerName;
        if (ReferenceEquals(n, _resolvedLayerName) && _resolvedLayerVersion == SortingLayer.version) return;
        _resolvedLayerId = SortingLayer.NameToID(n);
        _resolvedLayerValue = SortingLayer.GetLayerValueFromID(_resolvedLayerId);
        _resolvedLayerName = n;
        _resolvedLayerVersion = SortingLayer.version;
    }

    /// <summary>The first shared material (null draws with the default material).</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
            _sharedMaterials[0] = value;
            _instanced = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set { _sharedMaterials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone(); _instanced = false; }
    }

    /// <summary>Sets the shared materials from a span, reusing the renderer's storage when the count is unchanged.</summary>
    public void SetSharedMaterials(ReadOnlySpan<Material?> materials)
    {
        if (_sharedMaterials.Length != materials.Length) _sharedMaterials = new Material?[materials.Length];
        materials.CopyTo(_sharedMaterials);
        _instanced = false;
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material material
    {
        get
        {
            InstantiateMaterials();
            return _sharedMaterials[0]!;
        }
        set => sharedMaterial = value;
    }

    public Material[] materials
    {
        get
        {
            InstantiateMaterials();
            var r = new Material[_sharedMaterials.Length];
            for (int i = 0; i < r.Length; i++) r[i] = _sharedMaterials[i]!;
            return r;
        }
        set => sharedMaterials = value;
    }

    private void InstantiateMaterials()
    {
        if (_instanced && _sharedMaterials.Length > 0) return;
        if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
        for (int i = 0; i < _sharedMaterials.Length; i++)
        {
            var src = _sharedMaterials[i] ?? DefaultMaterial;
            _sharedMaterials[i] = new Material(src) { name = src.name + " (Instance)" };
        }
        _instanced = true;
    }

    protected virtual Material DefaultMaterial => Material.spriteDefault;

    internal int materialCount => _sharedMaterials.Length;

    internal Material MaterialAt(int i)
    {
        if (_sharedMaterials.Length == 0) return DefaultMaterial;
        var m = _sharedMaterials[Math.Min(i, _sharedMaterials.Length - 1)];
        return m is null || !m ? DefaultMaterial : m;
    }

    /// <summary>Copies the block's values for this renderer; null or an empty block removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.isEmpty) { _block?.Clear(); return; }
        _block ??= new MaterialPropertyBlock();
        _block.sheet.CopyFrom(properties.sheet);
    }

    public void SetPropertyBlock(MaterialPropertyBlock? properties, int materialIndex) => SetPropertyBlock(properties);

    /// <summary>Copies this renderer's values into the block (empty when none were set).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        ArgumentNullException.ThrowIfNull(dest);
        if (_block is null) dest.Clear();
        else dest.sheet.CopyFrom(_block.sheet);
    }

    public void GetPropertyBlock(MaterialPropertyBlock dest, int materialIndex) => GetPropertyBlock(dest);

    public bool HasPropertyBlock() => _block is not null && !_block.isEmpty;

    /// <summary>The block to draw with, or null.</summary>
    internal MaterialPropertyBlock? drawBlock => _block is not null && !_block.isEmpty ? _block : null;

    /// <summary>The texture to draw with: the block's "_MainTex", else the given one, else the material's.</summary>
    internal Texture? ResolveTexture(Texture? own, Material mat)
    {
        if (_block is not null && _block.sheet.TryGetTexture(Shader.MainTexId, out var t) && t is not null) return t;
        return own ?? mat.mainTexture;
    }

    /// <summary>World-space bounds of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when the last frame's camera drew it.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The world point used for depth sorting.</summary>
    internal virtual Vector3 sortPoint => transform.position;

    /// <summary>Queues this renderer's geometry.</summary>
    internal abstract void Emit(DrawList list, Camera camera);

    /// <summary>False when there is nothing to draw.</summary>
    internal abstract bool hasContent { get; }

    protected override void OnEnable() => RenderPipeline.RegisterRenderer(this);
    protected override void OnDisable() => RenderPipeline.UnregisterRenderer(this);
    protected override void OnDestroy() => RenderPipeline.UnregisterRenderer(this);
}
