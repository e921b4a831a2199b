using Platform.Mathematics;

namespace Platform.Rendering;

public readonly struct ShaderProperty
{
    public readonly string name;
    public readonly int id;
    public readonly ShaderPropertyType type;
    /// <summary>The default: a float in x, a colour as (r, g, b, a).</summary>
    public readonly Vector4 defaultValue;

    public ShaderProperty(string name, ShaderPropertyType type, Vector4 defaultValue)
    {
        this.name = name;
        id = Shader.PropertyToID(name);
        this.type = type;
        this.defaultValue = defaultValue;
    }
}
