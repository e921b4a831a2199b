/*
 * Turns a sprite into coloured, textured quads in world space and adds them to a draw list. Emit
 * reads the sprite's texture, rectangle and scale afresh on each call, so a sprite moved into an
 * atlas is drawn from its new place. It adds one quad itself or hands over to EmitSliced for up to
 * nine; both go through Quad, which applies the transform.
 */
using Platform.Mathematics;
using Platform.Objects;

namespace Platform.Rendering;

/// <summary>Draws a sprite as a quad (or nine quads when sliced) in the object's plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    [field: SerializeField] public Sprite? sprite { get; set; }
    [field: SerializeField] public Color color { get; set; } = Color.white;
    [field: SerializeField] public bool flipX { get; set; }
    [field: SerializeField] public bool flipY { get; set; }
    [field: SerializeField] public SpriteDrawMode drawMode { get; set; }
    /// <summary>Size in world units for sliced drawing.</summary>
    [field: SerializeField] public Vector2 size { get; set; } = Vector2.one;

    /// <summary>
    /// A reference that is not null but converts to false also counts as no content.
    /// </summary>
    internal override bool hasContent => sprite is not null && (bool)sprite;

    public override Bounds bounds
    {
        get
        {
            if (sprite is null) return new Bounds(transform.position, Vector3.zero);
            var local = sprite.bounds;
            var m = transform.localToWorldMatrix;
            // Grows a box from one corner over the other three. Two opposite corners are not
            // enough: a centred unit square turned 45 degrees about z would give a box of zero
            // width.
            var b = new Bounds(m.MultiplyPoint3x4(local.min), Vector3.zero);
            b.Encapsulate(m.MultiplyPoint3x4(local.max));
            b.Encapsulate(m.MultiplyPoint3x4(new Vector3(local.min.x, local.max.y, 0f)));
            b.Encapsulate(m.MultiplyPoint3x4(new Vector3(local.max.x, local.min.y, 0f)));
            return b;
        }
    }

    internal override void Emit(DrawList list, Camera camera)
    {
        var s = sprite;
        if (s is null) return;
        var mat = MaterialAt(0);
        var tex = ResolveTexture(s.texture, mat);
        var block = drawBlock;
        Matrix4x4 m = transform.localToWorldMatrix;
        Color32 c = color;
        Rect r = s.rect;
        float ppu = s.pixelsPerUnit;
        float tw = s.texture.width, th = s.texture.height;

        // A sprite without borders has nothing to slice, so it takes the plain path below and size
        // is not used.
        if (drawMode == SpriteDrawMode.Sliced && s.border != Vector4.zero)
        {
            EmitSliced(list, s, tex, mat, block, m, c);
            return;
        }

        float w = r.width / ppu, h = r.height / ppu;
        float x0 = -s.pivot.x * w, y0 = -s.pivot.y * h;
        float x1 = x0 + w, y1 = y0 + h;
        // Negating positions mirrors about the pivot while the texture coordinates stay put. With
        // width 2 and pivot 0.25, the edges -0.5 and 1.5 become 0.5 and -1.5.
        if (flipX) { x0 = -x0; x1 = -x1; }
        if (flipY) { y0 = -y0; y1 = -y1; }
        float u0 = r.x / tw, v0 = r.y / th, u1 = (r.x + r.width) / tw, v1 = (r.y + r.height) / th;
        Quad(list, tex, mat, block, m, c, x0, y0, x1, y1, u0, v0, u1, v1);
    }

    private static void Quad(DrawList list, Texture? tex, Material mat, MaterialPropertyBlock? block, in Matrix4x4 m, Color32 c,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var a = new DrawVertex(m.MultiplyPoint3x4(new Vector3(x0, y0, 0f)), new Vector2(u0, v0), c);
        var b = new DrawVertex(m.MultiplyPoint3x4(new Vector3(x1, y0, 0f)), new Vector2(u1, v0), c);
        var d = new DrawVertex(m.MultiplyPoint3x4(new Vector3(x1, y1, 0f)), new Vector2(u1, v1), c);
        var e = new DrawVertex(m.MultiplyPoint3x4(new Vector3(x0, y1, 0f)), new Vector2(u0, v1), c);
        // Clockwise on screen while the sprite faces the camera, as meshes are wound, so a culling shader leaves
        // out a sprite turned away.
        list.AddQuad(tex, mat, block, a, e, d, b);
    }

    private void EmitSliced(DrawList list, Sprite s, Texture? tex, Material mat, MaterialPropertyBlock? block, in Matrix4x4 m, Color32 c)
    {
        Rect r = s.rect;
        float ppu = s.pixelsPerUnit, tw = s.texture.width, th = s.texture.height;
        Vector4 bd = s.border;
        float w = size.x, h = size.y;
        float ox = -s.pivot.x * w, oy = -s.pivot.y * h;
        float bl = bd.x / ppu, bb = bd.y / ppu, br = bd.z / ppu, bt = bd.w / ppu;
        // Shrink borders evenly when the size is smaller than they are.
        if (bl + br > w && bl + br > 0) { float k = w / (bl + br); bl *= k; br *= k; }
        // The second test keeps a negative height with zero borders from dividing by zero. Borders
        // of 0.2 and 0.2 in a height of 0.3 give k = 0.75, so each becomes 0.15 and the middle row
        // all but vanishes.
        if (bb + bt > h && bb + bt > 0) { float k = h / (bb + bt); bb *= k; bt *= k; }
        Span<float> xs = stackalloc float[] { ox, ox + bl, ox + w - br, ox + w };
        Span<float> ys = stackalloc float[] { oy, oy + bb, oy + h - bt, oy + h };
        // Uses the borders in pixels, not the shrunk ones, so a squeezed border still shows its
        // whole strip of the texture.
        Span<float> us = stackalloc float[] { r.x / tw, (r.x + bd.x) / tw, (r.xMax - bd.z) / tw, r.xMax / tw };
        Span<float> vs = stackalloc float[] { r.y / th, (r.y + bd.y) / th, (r.yMax - bd.w) / th, r.yMax / th };
        if (flipX) for (int i = 0; i < 4; i++) xs[i] = -xs[i];
        if (flipY) for (int i = 0; i < 4; i++) ys[i] = -ys[i];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // A zero border makes two neighbouring edges equal, and that empty column or row
                // adds no quads.
                if (xs[i] == xs[i + 1] || ys[j] == ys[j + 1]) continue;
                Quad(list, tex, mat, block, m, c, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
    }
}
