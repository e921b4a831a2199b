using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Meshes of the image kinds: simple, nine-sliced, tiled and filled (linear and radial).</summary>
internal static class ImageGeometry
{
    private const float HalfPi = MathF.PI * 0.5f;
    private static readonly float[] cornerRel = new float[4];
    private static readonly Vector2[] cornerPts = new Vector2[4];

    public static void Simple(VertexHelper vh, Rect r, Rect uv, Color32 color) =>
        vh.AddQuad(new Vector2(r.x, r.y), new Vector2(r.xMax, r.yMax), new Vector2(uv.x, uv.y), new Vector2(uv.xMax, uv.yMax), color);

    /// <summary>Shrinks <paramref name="r"/> to the aspect of the content, placed by the pivot.</summary>
    public static Rect PreserveAspect(Rect r, Vector2 contentSize, Vector2 pivot)
    {
        if (contentSize.x <= 0f || contentSize.y <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float contentRatio = contentSize.x / contentSize.y;
        float rectRatio = r.width / r.height;
        if (contentRatio > rectRatio)
        {
            float h = r.width / contentRatio;
            r.y += (r.height - h) * pivot.y;
            r.height = h;
        }
        else
        {
            float w = r.height * contentRatio;
            r.x += (r.width - w) * pivot.x;
            r.width = w;
        }
        return r;
    }

    /// <summary>Nine quads: corners keep their size, edges stretch along, the centre both ways. The borders
    /// (left, bottom, right, top, in local units) shrink in proportion when the rectangle is smaller than them.</summary>
    public static void Sliced(VertexHelper vh, Rect r, Rect outerUv, Rect innerUv, Vector4 border, Color32 color, bool fillCenter)
    {
        float sx = border.x + border.z, sy = border.y + border.w;
        if (sx > r.width && sx > 0f) { float k = r.width / sx; border.x *= k; border.z *= k; }
        if (sy > r.height && sy > 0f) { float k = r.height / sy; border.y *= k; border.w *= k; }

        Span<float> xs = stackalloc float[4] { r.x, r.x + border.x, r.xMax - border.z, r.xMax };
        Span<float> ys = stackalloc float[4] { r.y, r.y + border.y, r.yMax - border.w, r.yMax };
        Span<float> us = stackalloc float[4] { outerUv.x, innerUv.x, innerUv.xMax, outerUv.xMax };
        Span<float> vs = stackalloc float[4] { outerUv.y, innerUv.y, innerUv.yMax, outerUv.yMax };

        for (int ix = 0; ix < 3; ix++)
        {
            for (int iy = 0; iy < 3; iy++)
            {
                if (!fillCenter && ix == 1 && iy == 1) continue;
                if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
                vh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                    new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), color);
            }
        }
    }

    /// <summary>The sprite repeated at its own size from the bottom-left corner; the last row and column are cut.</summary>
    public static void Tiled(VertexHelper vh, Rect r, Rect uv, Vector2 tileSize, Color32 color, int maxTiles = 16384)
    {
        if (tileSize.x <= 0f || tileSize.y <= 0f) { Simple(vh, r, uv, color); return; }
        int nx = (int)MathF.Ceiling(r.width / tileSize.x - 1e-4f);
        int ny = (int)MathF.Ceiling(r.height / tileSize.y - 1e-4f);
        if (nx <= 0 || ny <= 0) return;
        if ((long)nx * ny > maxTiles)
        {
            // Too many tiles for one mesh: grow the tile so the count fits.
            float k = MathF.Sqrt((float)((long)nx * ny) / maxTiles);
            tileSize *= k;
            nx = (int)MathF.Ceiling(r.width / tileSize.x);
            ny = (int)MathF.Ceiling(r.height / tileSize.y);
        }
        for (int j = 0; j < ny; j++)
        {
            float y0 = r.y + j * tileSize.y;
            float y1 = MathF.Min(y0 + tileSize.y, r.yMax);
            float fv = (y1 - y0) / tileSize.y;
            for (int i = 0; i < nx; i++)
            {
                float x0 = r.x + i * tileSize.x;
                float x1 = MathF.Min(x0 + tileSize.x, r.xMax);
                float fu = (x1 - x0) / tileSize.x;
                vh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1),
                    new Vector2(uv.x, uv.y), new Vector2(uv.x + uv.width * fu, uv.y + uv.height * fv), color);
            }
        }
    }

    /// <summary>A horizontal or vertical fill: the part of the quad from the origin edge up to the amount.</summary>
    public static void Linear(VertexHelper vh, Rect r, Rect uv, Color32 color, bool horizontal, int origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (horizontal) { if (origin == 1) u0 = 1f - amount; else u1 = amount; }
        else { if (origin == 1) v0 = 1f - amount; else v1 = amount; }
        vh.AddQuad(new Vector2(r.x + r.width * u0, r.y + r.height * v0), new Vector2(r.x + r.width * u1, r.y + r.height * v1),
            new Vector2(uv.x + uv.width * u0, uv.y + uv.height * v0), new Vector2(uv.x + uv.width * u1, uv.y + uv.height * v1), color);
    }

    /// <summary>
    /// A horizontal or vertical fill of a bordered sprite: the filled share of the rectangle drawn nine-sliced, so a
    /// rounded bar keeps both its ends at any amount instead of showing only the cut-off tip of one.
    /// </summary>
    public static void LinearSliced(VertexHelper vh, Rect r, Rect outerUv, Rect innerUv, Vector4 border, Color32 color,
        bool horizontal, int origin, float amount, bool fillCenter)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        var part = r;
        if (horizontal)
        {
            part.width = r.width * amount;
            if (origin == 1) part.x = r.xMax - part.width;
        }
        else
        {
            part.height = r.height * amount;
            if (origin == 1) part.y = r.yMax - part.height;
        }
        Sliced(vh, part, outerUv, innerUv, border, color, fillCenter);
    }

    /// <summary>
    /// A radial fill: a fan from the centre (a corner for 90°, an edge's middle for 180°, the middle for 360°) over
    /// the part of the sweep up to the amount. Angles are measured with the rectangle taken as a square, so equal
    /// amounts cover equal angles whatever its shape.
    /// </summary>
    public static void Radial(VertexHelper vh, Rect r, Rect uv, Color32 color, int degrees, int origin, bool clockwise, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        GetRadialSetup(degrees, origin, clockwise, out var center, out float start, out float dir, out float sweep);

        // Normalised space: the centre at 0 and the far edges at ±1.
        float sx = center.x == 0.5f ? 2f : 1f, sy = center.y == 0.5f ? 2f : 1f;
        float bx0 = (0f - center.x) * sx, bx1 = (1f - center.x) * sx;
        float by0 = (0f - center.y) * sy, by1 = (1f - center.y) * sy;

        float total = sweep * amount;
        float end = start + dir * total;

        int baseIndex = vh.currentVertCount;
        AddRadialVert(vh, r, uv, color, center, sx, sy, Vector2.zero);
        AddRadialVert(vh, r, uv, color, center, sx, sy, BoxHit(start, bx0, bx1, by0, by1));

        // Corners of the box passed by the sweep, in sweep order.
        int n = 0;
        Span<Vector2> corners = stackalloc Vector2[4] { new(bx0, by0), new(bx1, by0), new(bx1, by1), new(bx0, by1) };
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            if (MathF.Abs(c.x) < 1e-6f && MathF.Abs(c.y) < 1e-6f) continue;
            float a = MathF.Atan2(c.y, c.x);
            float rel = (a - start) * dir;
            rel %= 2f * MathF.PI;
            if (rel < 0f) rel += 2f * MathF.PI;
            if (rel > 1e-5f && rel < total - 1e-5f)
            {
                int k = n++;
                while (k > 0 && cornerRel[k - 1] > rel) { cornerRel[k] = cornerRel[k - 1]; cornerPts[k] = cornerPts[k - 1]; k--; }
                cornerRel[k] = rel;
                cornerPts[k] = c;
            }
        }
        for (int i = 0; i < n; i++) AddRadialVert(vh, r, uv, color, center, sx, sy, cornerPts[i]);
        AddRadialVert(vh, r, uv, color, center, sx, sy, BoxHit(end, bx0, bx1, by0, by1));

        int last = vh.currentVertCount - 1;
        for (int i = baseIndex + 1; i < last; i++)
        {
            // Keep the triangles counter-clockwise on screen.
            if (dir > 0f) vh.AddTriangle(baseIndex, i, i + 1);
            else vh.AddTriangle(baseIndex, i + 1, i);
        }
    }

    /// <summary>Centre (normalised in the rectangle), start angle, direction (+1 counter-clockwise) and full sweep.</summary>
    internal static void GetRadialSetup(int degrees, int origin, bool clockwise, out Vector2 center, out float start, out float dir, out float sweep)
    {
        origin &= 3;
        switch (degrees)
        {
            case 90:
                sweep = HalfPi;
                center = origin switch { 0 => new(0f, 0f), 1 => new(0f, 1f), 2 => new(1f, 1f), _ => new(1f, 0f) };
                start = origin switch { 0 => HalfPi, 1 => 0f, 2 => -HalfPi, _ => MathF.PI };
                break;
            case 180:
                sweep = MathF.PI;
                center = origin switch { 0 => new(0.5f, 0f), 1 => new(0f, 0.5f), 2 => new(0.5f, 1f), _ => new(1f, 0.5f) };
                start = origin switch { 0 => MathF.PI, 1 => HalfPi, 2 => 0f, _ => -HalfPi };
                break;
            default:
                sweep = 2f * MathF.PI;
                center = new Vector2(0.5f, 0.5f);
                start = origin switch { 0 => -HalfPi, 1 => 0f, 2 => HalfPi, _ => MathF.PI };
                break;
        }
        // Clockwise sweeps from the start downwards in angle; counter-clockwise covers the same range mirrored.
        if (clockwise) dir = -1f;
        else { dir = 1f; if (degrees != 360) start -= sweep; }
    }

    private static Vector2 BoxHit(float angle, float bx0, float bx1, float by0, float by1)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        float t = float.MaxValue;
        if (dx > 0f) t = MathF.Min(t, bx1 / dx);
        else if (dx < 0f) t = MathF.Min(t, bx0 / dx);
        if (dy > 0f) t = MathF.Min(t, by1 / dy);
        else if (dy < 0f) t = MathF.Min(t, by0 / dy);
        if (t == float.MaxValue || t < 0f) t = 0f;
        return new Vector2(dx * t, dy * t);
    }

    private static void AddRadialVert(VertexHelper vh, Rect r, Rect uv, Color32 color, Vector2 center, float sx, float sy, Vector2 p)
    {
        float u = Mathf.Clamp01(center.x + p.x / sx);
        float v = Mathf.Clamp01(center.y + p.y / sy);
        vh.AddVert(new Vector3(r.x + r.width * u, r.y + r.height * v, 0f), color,
            new Vector4(uv.x + uv.width * u, uv.y + uv.height * v, 0f, 0f));
    }
}
