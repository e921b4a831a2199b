/*
 * Tells how a property's Vector4 default is read: Float uses x, Color uses r, g, b, a.
 */
namespace Platform.Rendering;

public enum ShaderPropertyType { Float, Color, Vector, Texture }
