/*
 * Keeps a property sheet of its own, with no shader behind it. Setters store values under an ID,
 * looked up first when a name is given, and getters read them back from the same sheet. A value
 * that was not set reads as zero or null, not as any shader's default.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Shader values that one renderer sets over its material's, without copying the material.</summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// The same sheet type that Material uses, so values have the same layout in both.
    /// </summary>
    internal readonly PropertySheet sheet = new();

    public bool isEmpty => sheet.count == 0;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);
    /// <summary>
    /// Puts the number in x, the component GetFloat reads back.
    /// </summary>
    public void SetFloat(int nameID, float value) => sheet.SetValue(nameID, ShaderPropertyType.Float, new Vector4(value, 0f, 0f, 0f));
    public void SetInt(string name, int value) => SetFloat(name, value);
    /// <summary>
    /// Held as a float, so integers beyond 16777216 in size may lose their last digits.
    /// </summary>
    public void SetInt(int nameID, int value) => SetFloat(nameID, value);
    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);
    public void SetColor(int nameID, Color value) => sheet.SetValue(nameID, ShaderPropertyType.Color, PropertySheet.ToVector(value));
    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);
    public void SetVector(int nameID, Vector4 value) => sheet.SetValue(nameID, ShaderPropertyType.Vector, value);
    public void SetTexture(string name, Texture value) => SetTexture(Shader.PropertyToID(name), value);
    public void SetTexture(int nameID, Texture value) => sheet.SetTexture(nameID, value);

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));
    /// <summary>
    /// Zero can mean unset or set to zero; HasProperty tells the two apart.
    /// </summary>
    public float GetFloat(int nameID) => sheet.TryGetValue(nameID, out var v) ? v.x : 0f;
    public int GetInt(string name) => (int)GetFloat(name);
    public int GetInt(int nameID) => (int)GetFloat(nameID);
    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));
    /// <summary>
    /// Unset gives transparent black, with alpha 0 too.
    /// </summary>
    public Color GetColor(int nameID) => sheet.TryGetValue(nameID, out var v) ? PropertySheet.ToColor(v) : new Color(0f, 0f, 0f, 0f);
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));
    public Vector4 GetVector(int nameID) => sheet.TryGetValue(nameID, out var v) ? v : default;
    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));
    public Texture? GetTexture(int nameID) => sheet.TryGetTexture(nameID, out var t) ? t : null;

    public bool HasProperty(string name) => sheet.Has(Shader.PropertyToID(name));
    public bool HasProperty(int nameID) => sheet.Has(nameID);

    /// <summary>
    /// Empties the sheet in place, so the block can be refilled and reused.
    /// </summary>
    public void Clear() => sheet.Clear();
}
