/*
 * Computes the corners, texture coordinates and tint of the quad for one slot, leaving unit
 * scaling and batching to the caller. TryGetQuad builds a rectangle around the sprite's pivot and
 * passes each corner through Place, which applies the attachment's transform and then the bone's.
 * It reads the current pose, so bone world transforms must be updated beforehand.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Skeletal;

/// <summary>The quad a slot draws: corners in skeleton pixels (bottom-left, bottom-right, top-right, top-left).</summary>
internal static class SkeletonGeometry
{
    public static bool TryGetQuad(Skeleton s, Slot slot, out Vector2 p0, out Vector2 p1, out Vector2 p2, out Vector2 p3,
        out Vector4 uv, out Color32 color, out Texture2D? texture)
    {
        p0 = p1 = p2 = p3 = default;
        uv = default;
        color = default;
        texture = null;
        var att = slot.Attachment;
        var sprite = att?.Sprite;
        if (att is null || sprite is null || !sprite) return false;
        float a = s.A * slot.A;
        if (a <= 0f) return false;
        texture = sprite.texture;
        Rect r = sprite.rect;
        float w = r.width, h = r.height;
        // The pivot is a fraction of the size and lands on the origin: width 100 with pivot 0.25
        // spans -25 to 75.
        float x0 = -sprite.pivot.x * w, y0 = -sprite.pivot.y * h, x1 = x0 + w, y1 = y0 + h;
        float rad = att.Rotation * Mathf.Deg2Rad, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var bone = slot.Bone;
        p0 = Place(bone, att, cos, sin, x0, y0);
        p1 = Place(bone, att, cos, sin, x1, y0);
        p2 = Place(bone, att, cos, sin, x1, y1);
        p3 = Place(bone, att, cos, sin, x0, y1);
        float tw = texture.width, th = texture.height;
        uv = new Vector4(r.x / tw, r.y / th, (r.x + r.width) / tw, (r.y + r.height) / th);
        color = new Color(s.R * slot.R, s.G * slot.G, s.B * slot.B, a);
        return true;
    }

    /// <summary>
    /// The order matters: scaling before rotating keeps the scale along the sprite's own axes, and
    /// the offset is added last so it is not rotated.
    /// </summary>
    private static Vector2 Place(Bone bone, SpriteAttachment att, float cos, float sin, float x, float y)
    {
        x *= att.ScaleX;
        y *= att.ScaleY;
        float lx = x * cos - y * sin + att.X, ly = x * sin + y * cos + att.Y;
        return bone.LocalToWorld(lx, ly);
    }
}
