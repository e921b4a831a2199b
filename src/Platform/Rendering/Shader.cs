using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>A named shader: its properties with defaults, its blend and the effect it computes.</summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    private static readonly List<string> s_names = new();
    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);

    public static readonly int MainTexId = PropertyToID("_MainTex");
    public static readonly int ColorId = PropertyToID("_Color");
    public const string OutlineHullName = "Hidden/OutlineHull";

    public ShaderEffect effect { get; }
    public ShaderBlend blend { get; }
    /// <summary>Which faces are left out (front faces are clockwise on screen, as the meshes are wound).</summary>
    public ShaderCull cull { get; }
    public IReadOnlyList<ShaderProperty> properties => _properties;
    private readonly ShaderProperty[] _properties;

    /// <summary>Lets the backend keep its compiled program here.</summary>
    internal object? nativeHandle;

    public bool isSupported => true;

    private Shader(string name, ShaderEffect effect, ShaderBlend blend, ShaderCull cull, ShaderProperty[] props)
    {
        this.name = name;
        this.effect = effect;
        this.blend = blend;
        this.cull = cull;
        _properties = props;
    }

    static Shader()
    {
        var common = new[] { Tex("_MainTex"), Col("_Color", Color.white) };
        Add("Sprites/Default", ShaderEffect.Default, ShaderBlend.Alpha, common);
        Add("UI/Default", ShaderEffect.Default, ShaderBlend.Alpha, common);
        Add("Unlit/Transparent", ShaderEffect.Default, ShaderBlend.Alpha, common);
        Add("Unlit/Texture", ShaderEffect.Default, ShaderBlend.Opaque, common);
        Add("Sprites/Additive", ShaderEffect.Default, ShaderBlend.Additive, common);
        Add("Custom/Greyscale", ShaderEffect.Greyscale, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.white), Flt("_GreyAmount", 1f));
        Add("Custom/Dissolve", ShaderEffect.Dissolve, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.white), Flt("_EffectV", 0f), Col("_EdgeColor", new Color(1f, 0.85f, 0.4f, 1f)),
            Flt("_EdgeWidth", 0.08f), Flt("_NoiseScale", 12f));
        Add("Custom/AddColor", ShaderEffect.AddColor, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.white), Col("_AddColor", new Color(0f, 0f, 0f, 0f)));
        Add("Custom/OutlineTint", ShaderEffect.OutlineTint, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.white), Flt("_LineShowPercent", 0f), Col("_OutlineColor", new Color(1f, 0.95f, 0.3f, 1f)),
            Flt("_OutlineWidth", 3f));
        Add("Custom/Silhouette", ShaderEffect.Silhouette, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.black));
        Add("Custom/TileShadow", ShaderEffect.TileShadow, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.white), Col("_ShadowColor", new Color(0f, 0f, 0f, 0.35f)), Flt("_CheckZ", -100000f));
        // One-sided pictures (a card's back and front): a sprite turned away from the camera is left out.
        s_shaders["Sprites/OneSided"] = new Shader("Sprites/OneSided", ShaderEffect.Default, ShaderBlend.Alpha, ShaderCull.Back, common);
        // Writes the stencil where its sprite is opaque enough, and no colour: it cuts holes for stencil-tested graphics.
        Add("UI/StencilWrite", ShaderEffect.AlphaClip, ShaderBlend.Alpha,
            Tex("_MainTex"), Col("_Color", Color.white), Flt("_Cutoff", 0.5f), Flt("_Stencil", 1f), Flt("_StencilComp", 8f),
            Flt("_StencilOp", 2f), Flt("_ColorMask", 0f));
        // The outline of a mesh: its shell pushed outwards, drawn from the inside only, behind the mesh itself.
        s_shaders[OutlineHullName] = new Shader(OutlineHullName, ShaderEffect.Default, ShaderBlend.Opaque, ShaderCull.Front, common);
    }

    private static ShaderProperty Tex(string n) => new(n, ShaderPropertyType.Texture, default);
    private static ShaderProperty Col(string n, Color c) => new(n, ShaderPropertyType.Color, new Vector4(c.r, c.g, c.b, c.a));
    private static ShaderProperty Flt(string n, float v) => new(n, ShaderPropertyType.Float, new Vector4(v, 0f, 0f, 0f));

    private static void Add(string name, ShaderEffect effect, ShaderBlend blend, params ShaderProperty[] props) =>
        s_shaders[name] = new Shader(name, effect, blend, ShaderCull.Off, props);

    /// <summary>The shader of that name, or null (with a warning) when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (name != null && s_shaders.TryGetValue(name, out var s)) return s;
        EngineLog.LogWarning($"Shader.Find: no shader named '{name}'");
        return null;
    }

    /// <summary>The names of all known shaders.</summary>
    public static IEnumerable<string> names => s_shaders.Keys;

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out int id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids[name] = id;
            return id;
        }
    }

    public static string IDToName(int id) => id >= 0 && id < s_names.Count ? s_names[id] : "";

    public bool TryGetProperty(int id, out ShaderProperty property)
    {
        foreach (var p in _properties)
            if (p.id == id) { property = p; return true; }
        property = default;
        return false;
    }

    public int FindPropertyIndex(string propertyName)
    {
        for (int i = 0; i < _properties.Length; i++) if (_properties[i].name == propertyName) return i;
        return -1;
    }
}
