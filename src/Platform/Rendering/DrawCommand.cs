using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>A run of triangles drawn with one texture, material, property block and clip.</summary>
public struct DrawCommand
{
    public Texture? texture;
    public Material? material;
    public MaterialPropertyBlock? block;
    /// <summary>First index in <see cref="DrawList.indices"/>; indices point into <see cref="DrawList.vertices"/>.</summary>
    public int firstIndex;
    public int indexCount;
    public bool hasClip;
    /// <summary>Clip rectangle in target pixels, origin bottom left.</summary>
    public Rect clip;
}
