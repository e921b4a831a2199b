/*
 * Carries one corner of the triangles that DrawList indexes.
 */
using Platform.Mathematics;

namespace Platform.Rendering;

public struct DrawVertex
{
    /// <summary>
    /// In the input space of the pass's viewProjection, such as 0 to 1 for a blit.
    /// </summary>
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;

    public DrawVertex(Vector3 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
