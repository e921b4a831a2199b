/*
 * Accumulates coloured triangles in three lists, with builders for boxes, frustums, balls, leaves,
 * gems and floor shadows. The solid builders compute corners and pass them to Tri or Quad with a
 * rough outward direction; those two fix the winding, shade the colour by the face normal and
 * append vertices. Shadow skips that path and writes its own vertices, colours and indices.
 * Positions and Colours must grow together, since Triangles indexes both. Most builders return the
 * same Shape, so calls can be chained into one mesh.
 */
using System.Numerics;

namespace RoomGen;

/// <summary>
/// One mesh being built: flat-shaded triangles whose colours carry the light baked in. Every face is wound so
/// that (b - a) x (c - a) points out of the solid, the winding the renderer and the outline expect.
/// </summary>
public sealed class Shape
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector4> Colours = new();
    public readonly List<int> Triangles = new();

    // Light from above, a little from the front and the right: the camera's side of the room.
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.45f, 0.9f, -0.55f));

    /// <summary>
    /// Expects a unit normal. An upward face gets k = 0.7 + 0.28 * 0.785 + 0.05, about 0.97, a
    /// downward one 0.65, and one facing +z or -x stays at 0.7. A face turned towards the light can
    /// slightly exceed 1, hence the clamp on each channel. Alpha passes through unchanged.
    /// </summary>
    public static Vector4 Shade(Vector4 c, Vector3 n)
    {
        float k = 0.7f + 0.28f * MathF.Max(0f, Vector3.Dot(n, Light)) + 0.05f * n.Y;
        return new Vector4(MathF.Min(1f, c.X * k), MathF.Min(1f, c.Y * k), MathF.Min(1f, c.Z * k), c.W);
    }

    public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector4 colour, Vector3 outward)
    {
        // Only the sign of the dot product with outward matters, so callers may pass a rough
        // direction of any length. Slivers are dropped first, because normalising a near-zero
        // cross product would put meaningless values into the colour.
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var col = Shade(colour, n);
        // Vertices are not shared with neighbouring faces; sharing them would blend the shades and
        // lose the flat look.
        int i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c);
        Colours.Add(col); Colours.Add(col); Colours.Add(col);
        Triangles.Add(i); Triangles.Add(i + 1); Triangles.Add(i + 2);
    }

    /// <summary>A four-cornered face (corners in order round its edge), turned to face <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 colour, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        // Swapping b and d reverses the loop while a stays first: a, b, c, d becomes a, d, c, b.
        // The normal must then be taken again. It comes from three corners only, so the four
        // should lie in one plane, and a must not coincide with b.
        if (Vector3.Dot(n, outward) < 0f) (b, d) = (d, b);
        n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        var col = Shade(colour, Vector3.Normalize(n));
        int i = Positions.Count;
        Positions.Add(a); Positions.Add(b); Positions.Add(c); Positions.Add(d);
        for (int k = 0; k < 4; k++) Colours.Add(col);
        Triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    /// <summary>
    /// A turn of +90 degrees takes +z to +x and +x to -z; y is untouched. Shadow repeats the same
    /// formula so that it lines up with a turned box.
    /// </summary>
    static Vector3 Yaw(Vector3 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }

    /// <summary>A box from its centre, half sizes and a turn about the vertical (degrees).</summary>
    public Shape Box(Vector3 centre, Vector3 half, Vector4 colour, float yaw = 0f, bool bottom = true)
    {
        // The axes turn with the box, and each Face call pairs an axis with its own half size. The
        // corner order need not suit each side, since Quad flips it using n. Half sizes must not
        // be negative, or faces would land on the wrong side; for Block this means min is the
        // smaller corner on each axis.
        Vector3 ax = Yaw(Vector3.UnitX, yaw), ay = Vector3.UnitY, az = Yaw(Vector3.UnitZ, yaw);
        void Face(Vector3 n, Vector3 u, Vector3 w, float hn, float hu, float hw)
        {
            var c = centre + n * hn;
            Quad(c - u * hu - w * hw, c + u * hu - w * hw, c + u * hu + w * hw, c - u * hu + w * hw, colour, n);
        }
        Face(ay, ax, az, half.Y, half.X, half.Z);
        if (bottom) Face(-ay, ax, az, half.Y, half.X, half.Z);
        Face(ax, ay, az, half.X, half.Y, half.Z);
        Face(-ax, ay, az, half.X, half.Y, half.Z);
        Face(az, ax, ay, half.Z, half.X, half.Y);
        Face(-az, ax, ay, half.Z, half.X, half.Y);
        return this;
    }

    /// <summary>A box between two corners.</summary>
    public Shape Block(Vector3 min, Vector3 max, Vector4 colour, bool bottom = true) =>
        Box((min + max) * 0.5f, (max - min) * 0.5f, colour, 0f, bottom);

    /// <summary>A round (or, with few sides, faceted) solid from its base centre, with radii at the bottom and the top.</summary>
    public Shape Frustum(Vector3 baseCentre, float r0, float r1, float height, int sides, Vector4 colour, bool top = true, bool bottom = true, float phase = 0f)
    {
        var up = new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            // phase counts in whole sides: with 4 sides, phase 0 puts the corners on the axes,
            // while 0.5 turns them 45 degrees so the walls run parallel to the axes. At least 3
            // sides are needed, as with 2 the directions d0 and d1 cancel in mid.
            float a0 = (i + phase) * MathF.Tau / sides, a1 = (i + 1 + phase) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var mid = Vector3.Normalize(d0 + d1);
            var b0 = baseCentre + d0 * r0; var b1 = baseCentre + d1 * r0;
            var t0 = baseCentre + up + d0 * r1; var t1 = baseCentre + up + d1 * r1;
            // Leans the outward hint by the change in radius: for r0 = 0.3, r1 = 0.1 and height
            // 0.5 it is 0.5 outwards and 0.2 up.
            var slope = Vector3.Normalize(mid * height + new Vector3(0f, r0 - r1, 0f));
            // A radius of practically zero makes two corners meet, so the wall becomes one
            // triangle. With r0 at zero, Quad would see a equal to b and drop the whole face.
            if (r1 <= 1e-5f) Tri(b0, b1, t0, colour, slope);
            else if (r0 <= 1e-5f) Tri(b0, t1, t0, colour, slope);
            else Quad(b0, b1, t1, t0, colour, slope);
            // Each cap is a fan around its centre, one triangle per side, and is skipped where the
            // radius has shrunk to a point.
            if (top && r1 > 1e-5f) Tri(baseCentre + up, t0, t1, colour, Vector3.UnitY);
            if (bottom && r0 > 1e-5f) Tri(baseCentre, b0, b1, colour, -Vector3.UnitY);
        }
        return this;
    }

    public Shape Cylinder(Vector3 baseCentre, float r, float height, int sides, Vector4 colour, bool top = true, bool bottom = true) =>
        Frustum(baseCentre, r, r, height, sides, colour, top, bottom);

    /// <summary>A low round ball: rings of faces between poles.</summary>
    public Shape Ball(Vector3 centre, Vector3 radii, Vector4 colour, int sides = 8, int rings = 5)
    {
        Vector3 P(int ring, int side)
        {
            // v runs from the top pole (ring 0) to the bottom pole (ring = rings), and u goes
            // round the vertical axis.
            float v = MathF.PI * ring / rings, u = MathF.Tau * side / sides;
            return centre + new Vector3(MathF.Sin(v) * MathF.Cos(u) * radii.X, MathF.Cos(v) * radii.Y, MathF.Sin(v) * MathF.Sin(u) * radii.Z);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                Vector3 a = P(r, s), b = P(r, s + 1), c = P(r + 1, s + 1), d = P(r + 1, s);
                var outward = (a + b + c + d) * 0.25f - centre;
                // At the top pole a and b coincide, and at the bottom c and d do, so those rings
                // use triangles. rings must be at least 2: with 1, both ends are poles and no face
                // has any area.
                if (r == 0) Tri(a, c, d, colour, outward);
                else if (r == rings - 1) Tri(a, b, d, colour, outward);
                else Quad(a, b, c, d, colour, outward);
            }
        return this;
    }

    /// <summary>A leaf or blade: a thin double-sided diamond from a root point along a direction.</summary>
    public Shape Leaf(Vector3 root, Vector3 direction, float length, float width, Vector4 colour)
    {
        var dir = Vector3.Normalize(direction);
        // A vertical direction has no cross product with the up axis, so UnitX stands in for the
        // side. For other directions the resulting normal points to the upper side of the leaf.
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY).LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Cross(dir, Vector3.UnitY));
        var normal = Vector3.Normalize(Vector3.Cross(side, dir));
        var tip = root + dir * length;
        var mid = root + dir * (length * 0.45f);
        var l = mid - side * width; var r = mid + side * width;
        // Both skins meet at root and tip but part by half of width in between. width is measured
        // from the midrib, so a leaf of width 0.05 is 0.1 across, with its skins 0.025 apart.
        var lift = normal * (width * 0.25f);
        Tri(root, l + lift, mid + lift, colour, normal); Tri(mid + lift, l + lift, tip, colour, normal);
        Tri(root, mid + lift, r + lift, colour, normal); Tri(mid + lift, tip, r + lift, colour, normal);
        Tri(root, l - lift, mid - lift, colour, -normal); Tri(mid - lift, l - lift, tip, colour, -normal);
        Tri(root, mid - lift, r - lift, colour, -normal); Tri(mid - lift, tip, r - lift, colour, -normal);
        return this;
    }

    /// <summary>A soft oval shadow on the floor: dark in the middle, clear at the rim (for an alpha-blended material).</summary>
    public Shape Shadow(Vector3 centre, float halfX, float halfZ, float yaw, float strength = 0.28f)
    {
        const int sides = 16;
        float r = yaw * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        Vector3 At(float x, float z) => centre + new Vector3(x * c + z * s, 0f, -x * s + z * c);
        var dark = new Vector4(0.16f, 0.1f, 0.06f, strength);
        var mid = new Vector4(0.16f, 0.1f, 0.06f, strength * 0.8f);
        var clear = new Vector4(0.16f, 0.1f, 0.06f, 0f);
        int baseIndex = Positions.Count;
        // Layout is the centre, then an inner and an outer vertex per step: 33 in all. They are
        // shared so that alpha fades smoothly from strength, through 0.8 of it, to 0. The RGB
        // stays equal throughout, so only the opacity changes.
        Positions.Add(centre); Colours.Add(dark);
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            Positions.Add(At(MathF.Cos(a) * halfX * 0.75f, MathF.Sin(a) * halfZ * 0.75f)); Colours.Add(mid);
            Positions.Add(At(MathF.Cos(a) * (halfX + 0.12f), MathF.Sin(a) * (halfZ + 0.12f))); Colours.Add(clear);
        }
        for (int i = 0; i < sides; i++)
        {
            int inner0 = baseIndex + 1 + i * 2, outer0 = inner0 + 1;
            // The modulo joins the last segment back to the first. The winding is set by hand
            // here, as nothing flips it later.
            int inner1 = baseIndex + 1 + ((i + 1) % sides) * 2, outer1 = inner1 + 1;
            // Faces up: (b - a) x (c - a) along +y.
            Triangles.AddRange(new[] { baseIndex, inner1, inner0 });
            Triangles.AddRange(new[] { inner0, inner1, outer1, inner0, outer1, outer0 });
        }
        return this;
    }

    /// <summary>A diamond standing on its point: the hint marker.</summary>
    public Shape Gem(float h, Vector4 colour, Vector4 light)
    {
        var top = new Vector3(0f, h, 0f); var bottom = new Vector3(0f, -h, 0f);
        const int sides = 6;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * h * 0.62f, h * 0.25f, MathF.Sin(a0) * h * 0.62f);
            var p1 = new Vector3(MathF.Cos(a1) * h * 0.62f, h * 0.25f, MathF.Sin(a1) * h * 0.62f);
            var mid = Vector3.Normalize(p0 + p1);
            // The two colours alternate round the gem and swap between upper and lower halves, so
            // facets that share an edge differ. This closes up only because sides is even. The
            // belt lies at a quarter of h above the origin, making the lower point longer.
            Tri(top, p0, p1, i % 2 == 0 ? light : colour, mid + Vector3.UnitY);
            Tri(bottom, p0, p1, i % 2 == 0 ? colour : light, mid - Vector3.UnitY);
        }
        return this;
    }
}
