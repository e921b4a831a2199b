/*
 * Pairs a shader with a sheet of overriding values. Name-based accessors turn the name into an ID
 * and forward to the ID-based ones, which read or write the sheet. Numeric reads go through
 * GetValue, which falls back to the shader, while texture reads look at the sheet alone. Two
 * lazily created default materials are shared through static fields until ResetStatics drops them.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>A shader with its property values.</summary>
public sealed class Material : EngineObject
{
    /// <summary>
    /// Not null after construction, because both constructors and the setter keep null out;
    /// GetValue and HasProperty use it unchecked.
    /// </summary>
    private Shader _shader;
    internal readonly PropertySheet sheet = new();

    /// <summary>
    /// Created on first read of the matching property and then handed to every caller, so changing
    /// a value on one shows wherever it is used. If Shader.Find gives null, the constructor throws
    /// and the field stays null.
    /// </summary>
    private static Material? s_spriteDefault, s_uiDefault;

    /// <summary>The shared default material of sprite and mesh renderers.</summary>
    public static Material spriteDefault => s_spriteDefault ??= new Material(Shader.Find("Sprites/Default")!) { name = "Sprites-Default" };

    /// <summary>The shared default material of UI graphics.</summary>
    public static Material uiDefault => s_uiDefault ??= new Material(Shader.Find("UI/Default")!) { name = "Default UI Material" };

    /// <summary>
    /// Takes the shader's name as a start; callers such as the default materials overwrite it in an
    /// object initializer.
    /// </summary>
    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader, nameof(shader));
        _shader = shader;
        name = shader.name;
    }

    /// <summary>
    /// Gives the new material its own sheet, filled from the source, while the shader object itself
    /// is shared by both.
    /// </summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source, nameof(source));
        _shader = source._shader;
        sheet.CopyFrom(source.sheet);
        renderQueue = source.renderQueue;
        name = source.name;
    }

    /// <summary>
    /// Swapping the shader leaves the sheet, the render queue and the name alone. Values set
    /// earlier therefore stay, even for properties the new shader does not declare.
    /// </summary>
    public Shader shader
    {
        get => _shader;
        set { ArgumentNullException.ThrowIfNull(value); _shader = value; }
    }

    /// <summary>
    /// Not read from the shader: it stays 3000 unless assigned or taken over by the copy
    /// constructor.
    /// </summary>
    public int renderQueue { get; set; } = 3000;

    public Color color { get => GetColor(Shader.ColorId); set => SetColor(Shader.ColorId, value); }
    public Texture? mainTexture { get => GetTexture(Shader.MainTexId); set => SetTexture(Shader.MainTexId, value); }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    /// <summary>
    /// Numeric kinds share one Vector4 slot format; a float sits in x, which is where GetFloat
    /// looks for it.
    /// </summary>
    public void SetFloat(int nameID, float value) => sheet.SetValue(nameID, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetInt(string name, int value) => SetFloat(name, value);
    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16777216 in size.
    /// </summary>
    public void SetInt(int nameID, int value) => SetFloat(nameID, value);
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int nameID, Color value) => sheet.SetValue(nameID, ShaderPropertyType.Color, PropertySheet.ToVector(value));
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int nameID, Vector4 value) => sheet.SetValue(nameID, ShaderPropertyType.Vector, value);
    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int nameID, Texture? value) => sheet.SetTexture(nameID, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    public float GetFloat(int nameID) => GetValue(nameID).x;
    public int GetInt(string name) => (int)GetFloat(name);
    /// <summary>
    /// The cast cuts toward zero: a stored 2.9 reads as 2 and -2.9 as -2.
    /// </summary>
    public int GetInt(int nameID) => (int)GetFloat(nameID);
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    public Color GetColor(int nameID) => PropertySheet.ToColor(GetValue(nameID));
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int nameID) => GetValue(nameID);
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    /// <summary>
    /// Unlike GetValue, this does not ask the shader for a default; with no entry in the sheet the
    /// result is null.
    /// </summary>
    public Texture? GetTexture(int nameID) => sheet.TryGetTexture(nameID, out var t) ? t : null;

    /// <summary>The material's own value, else the shader's default, else zero.</summary>
    internal Vector4 GetValue(int nameID)
    {
        // Order matters: a hit in the sheet hides the shader's default. With a default x of 0.5
        // and no entry, GetFloat gives 0.5.
        if (sheet.TryGetValue(nameID, out var v)) return v;
        if (_shader.TryGetProperty(nameID, out var p)) return p.defaultValue;
        return default;
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));
    /// <summary>
    /// True for a property the shader declares even if nothing was set, and for a set value the
    /// shader does not declare.
    /// </summary>
    public bool HasProperty(int nameID) => _shader.TryGetProperty(nameID, out _) || sheet.Has(nameID);

    public void CopyPropertiesFromMaterial(Material other)
    {
        // Copies only the sheet; shader, render queue and name remain this material's own.
        ArgumentNullException.ThrowIfNull(other);
        sheet.CopyFrom(other.sheet);
    }

    /// <summary>
    /// Only forgets the references, so the next read of either default builds a new material.
    /// Objects still holding an old one keep it.
    /// </summary>
    internal static void ResetStatics()
    {
        s_spriteDefault = null;
        s_uiDefault = null;
    }
}
