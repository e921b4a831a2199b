/*
 * Builds room geometry out of boxes, quads, frustums and balls, with a method for each piece of
 * furniture or part of the room. A piece draws into shapes of a GroupDef: Item shapes use Paint
 * shades and take the group's colour, Keep shapes hold fixed colours. Shell has to come first for
 * a room, because it sets Current, through which later pieces cast their floor shadows. Pieces
 * that can turn place their parts with At and give each box the same yaw, with the front at
 * negative local z. Tiny offsets keep stacked surfaces from sharing a plane.
 */
using System.Numerics;
using static RoomGen.Palette;

namespace RoomGen;

/// <summary>The pieces rooms are made of. The room is 6 by 6 units with its back wall at z = 3 and its left wall at x = -3.</summary>
public static class Furniture
{
    /// <summary>
    /// The floor spans -Half to Half in x and z. The walls stand outside that square, with inner
    /// faces at z = Half and x = -Half, so wall pieces are placed by small steps inward from there.
    /// </summary>
    public const float Half = 3f, WallHeight = 3.1f, WallThick = 0.3f;

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>The room being built: pieces put their shadows on its floor.</summary>
    public static RoomDef? Current;

    /// <summary>
    /// Ignores the centre's own height and lays the shadow at 0.036, just over a rug at floor
    /// level, whose top layer ends at 0.034. Nothing happens while Current is null.
    /// </summary>
    static void Shadow(Vector3 centre, float halfX, float halfZ, float yaw = 0f, float strength = 0.5f) =>
        Current?.Shadows.Shadow(new Vector3(centre.X, 0.036f, centre.Z), halfX, halfZ, yaw, strength);

    /// <summary>Turns a local offset (x across, z out from the wall) by a yaw in degrees and adds the origin.</summary>
    static Vector3 At(Vector3 origin, float yaw, float x, float y, float z)
    {
        // At yaw 90 local x points to -z and local z to +x, so a front at negative z faces -x. Yaw
        // -90 makes it face +x, which suits a piece with its back to the left wall.
        float r = yaw * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return origin + new Vector3(x * c + z * s, y, -x * s + z * c);
    }

    /// <summary>The base under the floor, the wall bodies and their tops, the window frame and its glass.</summary>
    public static void Shell(RoomDef room, float windowX, float windowWidth)
    {
        // Set before any piece is built, otherwise shadows would land on the floor of the room
        // built before, or nowhere.
        Current = room;
        var s = room.Shell;
        float h = Half, t = WallThick;
        // Block takes two opposite corners. The base reaches 0.1 past the floor on the open front
        // and right sides and out to the wall faces on the other two. The wall bodies stand on its
        // top at -0.06, so their undersides are left out.
        s.Block(V(-h - t, -0.5f, -h - 0.1f), V(h + 0.1f, -0.06f, h + t), Base);
        s.Block(V(-h - t, -0.56f, -h - 0.16f), V(h + 0.16f, -0.5f, h + t), BaseDark);
        s.Block(V(-h - t, -0.06f, h), V(h + 0.1f, WallHeight, h + t), WallTop, bottom: false);
        // Stops at z = h, where the back wall takes over and fills the corner.
        s.Block(V(-h - t, -0.06f, -h - 0.1f), V(-h, WallHeight, h), WallTop, bottom: false);
        // Window on the back wall: frame, sill, glass in front of the wall paint.
        float x0 = windowX - windowWidth / 2, x1 = windowX + windowWidth / 2, y0 = 1.05f, y1 = 2.55f, z = h - 0.04f;
        // Smaller z is nearer the viewer: z lies 0.01 in front of the wall paint at Half - 0.03,
        // and the frame comes another 0.06 forward.
        float f = 0.09f;
        s.Block(V(x0 - f, y0 - f, z - 0.06f), V(x1 + f, y0, z), White);
        s.Block(V(x0 - f, y1, z - 0.06f), V(x1 + f, y1 + f, z), White);
        s.Block(V(x0 - f, y0, z - 0.06f), V(x0, y1, z), White);
        s.Block(V(x1, y0, z - 0.06f), V(x1 + f, y1, z), White);
        s.Block(V(windowX - 0.03f, y0, z - 0.05f), V(windowX + 0.03f, y1, z), White);
        s.Block(V(x0, (y0 + y1) / 2 - 0.03f, z - 0.05f), V(x1, (y0 + y1) / 2 + 0.03f, z), White);
        s.Block(V(x0 - 0.18f, y0 - f - 0.06f, z - 0.26f), V(x1 + 0.18f, y0 - f, z), White);
        // The pane lies between the frame's front at z - 0.06 and its back at z, so the frame
        // stands proud of it.
        room.Glass.Quad(V(x0, y0, z - 0.01f), V(x1, y0, z - 0.01f), V(x1, y1, z - 0.01f), V(x0, y1, z - 0.01f), Sky, -Vector3.UnitZ);
        // A hill and a cloud seen through the glass.
        room.Glass.Quad(V(x0, y0, z - 0.015f), V(x1, y0, z - 0.015f), V(x1, y0 + 0.35f, z - 0.015f), V(x0, y0 + 0.5f, z - 0.015f), Hex("#A8D8A0"), -Vector3.UnitZ);
        // Like the hill, it is 0.005 in front of the sky. It ends 0.55 from the left edge, so a
        // narrower window would let it run over the frame.
        room.Glass.Quad(V(x0 + 0.15f, y1 - 0.45f, z - 0.015f), V(x0 + 0.55f, y1 - 0.45f, z - 0.015f), V(x0 + 0.5f, y1 - 0.3f, z - 0.015f), V(x0 + 0.2f, y1 - 0.3f, z - 0.015f), SkyLow, -Vector3.UnitZ);
    }

    /// <summary>The wall paint (a lower band a shade darker), with white skirting and a rail that keep their colour.</summary>
    public static void Walls(GroupDef g, float railHeight = 1.0f, int stripes = 0)
    {
        // The paint hangs 0.03 in front of the wall bodies; on the same plane the two would
        // flicker. The window, trim and pictures are all set out from this distance.
        float h = Half, z = h - 0.03f, x = -h + 0.03f;
        var paint = g.Item("Paint");
        paint.Quad(V(-h, 0f, z), V(h, 0f, z), V(h, railHeight, z), V(-h, railHeight, z), PaintDim, -Vector3.UnitZ);
        paint.Quad(V(x, 0f, -h), V(x, 0f, h), V(x, railHeight, h), V(x, railHeight, -h), PaintDim, Vector3.UnitX);
        // The upper wall: plain, or wallpaper stripes of two shades.
        int n = stripes > 0 ? stripes : 1;
        // Twelve stripes are 0.5 wide each; with none the loop runs once and a single panel fills
        // all 6 units.
        float sw = 2 * h / n;
        for (int i = 0; i < n; i++)
        {
            var shade = stripes > 0 && i % 2 == 1 ? Grey(0.9f) : Paint;
            float a = -h + i * sw, b = a + sw;
            paint.Quad(V(a, railHeight, z), V(b, railHeight, z), V(b, WallHeight, z), V(a, WallHeight, z), shade, -Vector3.UnitZ);
            // The same span is used along z here, so both walls get stripes of one width.
            paint.Quad(V(x, railHeight, a), V(x, railHeight, b), V(x, WallHeight, b), V(x, WallHeight, a), shade, Vector3.UnitX);
        }
        // Skirting and rail have their backs on the paint plane. The rail is centred on railHeight
        // and so covers the seam between the two bands.
        var trim = g.Keep("Trim");
        trim.Block(V(-h, 0f, h - 0.1f), V(h, 0.16f, h - 0.03f), White, bottom: false);
        trim.Block(V(-h + 0.03f, 0f, -h), V(-h + 0.1f, 0.16f, h - 0.03f), White, bottom: false);
        trim.Block(V(-h, railHeight - 0.03f, h - 0.08f), V(h, railHeight + 0.03f, h - 0.03f), White, bottom: false);
        trim.Block(V(-h + 0.03f, railHeight - 0.03f, -h), V(-h + 0.08f, railHeight + 0.03f, h - 0.03f), White, bottom: false);
    }

    /// <summary>Floor boards in three shades, or tiles in a check when <paramref name="tiles"/>.</summary>
    public static void Floor(GroupDef g, bool tiles = false)
    {
        var s = g.Item(tiles ? "Tiles" : "Boards");
        float h = Half;
        if (tiles)
        {
            // Eight squares a side, each 0.75 wide. Neighbours differ by one in i + k, which makes
            // the check.
            int n = 8;
            float w = 2 * h / n;
            for (int i = 0; i < n; i++)
                for (int k = 0; k < n; k++)
                    s.Quad(V(-h + i * w, 0f, -h + k * w), V(-h + (i + 1) * w, 0f, -h + k * w), V(-h + (i + 1) * w, 0f, -h + (k + 1) * w), V(-h + i * w, 0f, -h + (k + 1) * w),
                        (i + k) % 2 == 0 ? Paint : PaintDim, Vector3.UnitY);
        }
        else
        {
            var shades = new[] { Paint, PaintDim, Grey(0.92f), Grey(0.82f) };
            int n = 12;
            float w = 2 * h / n;
            for (int i = 0; i < n; i++)
            {
                // The joint falls on a whole unit between -2 and 2: boards 0 to 4 split at -2, 0,
                // 2, -1 and 1, then the pattern repeats. Joints of neighbouring boards therefore
                // do not line up, and no piece is shorter than 1.
                float split = -h + ((i * 7) % 5 + 1) * (2 * h / 6f);
                s.Quad(V(-h, 0f, -h + i * w), V(split, 0f, -h + i * w), V(split, 0f, -h + (i + 1) * w), V(-h, 0f, -h + (i + 1) * w), shades[i % 4], Vector3.UnitY);
                // Taking the shade two places on makes the two pieces of one board differ.
                s.Quad(V(split, 0f, -h + i * w), V(h, 0f, -h + i * w), V(h, 0f, -h + (i + 1) * w), V(split, 0f, -h + (i + 1) * w), shades[(i + 2) % 4], Vector3.UnitY);
            }
        }
        // The cut edges of the floor, seen from the front and the right.
        s.Quad(V(-h - WallThick, -0.06f, -h - 0.1f), V(h + 0.1f, -0.06f, -h - 0.1f), V(h + 0.1f, 0f, -h - 0.1f), V(-h - WallThick, 0f, -h - 0.1f), PaintDark, -Vector3.UnitZ);
        s.Quad(V(h + 0.1f, -0.06f, -h - 0.1f), V(h + 0.1f, -0.06f, h), V(h + 0.1f, 0f, h), V(h + 0.1f, 0f, -h - 0.1f), PaintDark, Vector3.UnitX);
        // These two strips carry the floor out over the 0.1 by which the base sticks out at the
        // front and right, up to the cut edges drawn above.
        s.Quad(V(-h, 0f, -h - 0.1f), V(h + 0.1f, 0f, -h - 0.1f), V(h + 0.1f, 0f, -h), V(-h, 0f, -h), PaintDim, Vector3.UnitY);
        s.Quad(V(h, 0f, -h - 0.1f), V(h + 0.1f, 0f, -h - 0.1f), V(h + 0.1f, 0f, h), V(h, 0f, h), PaintDim, Vector3.UnitY);
    }

    /// <summary>
    /// A round rug uses halfX as its radius and ignores halfZ. Both kinds rise in layers to 0.03,
    /// 0.032 and 0.034 above the centre, so each pattern shows over the one below while staying
    /// under the shadows at 0.036.
    /// </summary>
    public static void Rug(GroupDef g, Vector3 centre, float halfX, float halfZ, bool round = false)
    {
        var s = g.Item("Rug");
        if (round)
        {
            s.Frustum(centre, halfX, halfX, 0.03f, 20, PaintDim);
            s.Frustum(centre + V(0, 0.001f, 0), halfX * 0.78f, halfX * 0.78f, 0.031f, 20, Paint, bottom: false);
            s.Frustum(centre + V(0, 0.002f, 0), halfX * 0.4f, halfX * 0.4f, 0.032f, 20, PaintDim, bottom: false);
            return;
        }
        s.Box(centre + V(0, 0.015f, 0), V(halfX, 0.015f, halfZ), PaintDim, bottom: false);
        // The inner field is 0.18 smaller on each side, and the bands 0.35 shorter at each end, so
        // halfX has to be more than 0.35.
        s.Box(centre + V(0, 0.031f, 0), V(halfX - 0.18f, 0.001f, halfZ - 0.18f), Paint, bottom: false);
        for (int i = 0; i < 3; i++)
            s.Box(centre + V(0, 0.033f, -halfZ * 0.5f + i * halfZ * 0.5f), V(halfX - 0.35f, 0.001f, 0.05f), PaintDim, bottom: false);
    }

    /// <summary>
    /// The back is at positive local z and the seat opens towards negative z. The legs end at 0.12,
    /// exactly where the body begins.
    /// </summary>
    public static void Sofa(GroupDef g, Vector3 o, float yaw, float width = 2.4f)
    {
        float w = width / 2;
        Shadow(At(o, yaw, 0, 0, 0.05f), w + 0.05f, 0.55f, yaw);
        var body = g.Item("Body");
        body.Box(At(o, yaw, 0, 0.3f, 0), V(w, 0.18f, 0.45f), PaintDim, yaw);
        body.Box(At(o, yaw, 0, 0.62f, 0.36f), V(w, 0.48f, 0.14f), PaintDim, yaw);
        // The arms are slightly deeper than the body and reach 0.02 past its ends, so their faces
        // do not coincide with it.
        body.Box(At(o, yaw, -w + 0.12f, 0.52f, 0), V(0.14f, 0.3f, 0.47f), Paint, yaw);
        body.Box(At(o, yaw, w - 0.12f, 0.52f, 0), V(0.14f, 0.3f, 0.47f), Paint, yaw);
        var cushions = g.Item("Cushions");
        int n = width > 2f ? 3 : 2;
        // The 0.5 taken off leaves 0.25 for the arm at each end. At the default width of 2.4 three
        // cushions get 0.633 each, centred at -0.633, 0 and 0.633; a width of 2 or less gets two.
        float cw = (width - 0.5f) / n;
        for (int i = 0; i < n; i++)
        {
            float cx = -w + 0.25f + cw * (i + 0.5f);
            // The seat cushion lies forward of the middle, to leave room for the back cushion
            // added next. Both are cut a little short in width so that a gap shows between
            // neighbours.
            cushions.Box(At(o, yaw, cx, 0.55f, -0.06f), V(cw / 2 - 0.03f, 0.08f, 0.36f), Paint, yaw);
            cushions.Box(At(o, yaw, cx, 0.92f, 0.2f), V(cw / 2 - 0.05f, 0.24f, 0.08f), Paint, yaw);
        }
        var legs = g.Keep("Legs");
        foreach (var (lx, lz) in new[] { (-w + 0.1f, -0.36f), (w - 0.1f, -0.36f), (-w + 0.1f, 0.36f), (w - 0.1f, 0.36f) })
            legs.Box(At(o, yaw, lx, 0.06f, lz), V(0.05f, 0.06f, 0.05f), WoodDark, yaw);
    }

    /// <summary>
    /// Laid out like the sofa but with one seat cushion and a fixed size; the legs end at 0.14, the
    /// underside of the body.
    /// </summary>
    public static void Armchair(GroupDef g, Vector3 o, float yaw)
    {
        Shadow(o, 0.55f, 0.5f, yaw);
        var body = g.Item("Body");
        body.Box(At(o, yaw, 0, 0.3f, 0), V(0.5f, 0.16f, 0.45f), PaintDim, yaw);
        body.Box(At(o, yaw, 0, 0.7f, 0.34f), V(0.5f, 0.5f, 0.12f), PaintDim, yaw);
        body.Box(At(o, yaw, -0.42f, 0.55f, 0), V(0.1f, 0.25f, 0.45f), Paint, yaw);
        body.Box(At(o, yaw, 0.42f, 0.55f, 0), V(0.1f, 0.25f, 0.45f), Paint, yaw);
        body.Box(At(o, yaw, 0, 0.52f, -0.05f), V(0.32f, 0.07f, 0.36f), Paint, yaw);
        var legs = g.Keep("Legs");
        foreach (var (lx, lz) in new[] { (-0.4f, -0.36f), (0.4f, -0.36f), (-0.4f, 0.36f), (0.4f, 0.36f) })
            legs.Box(At(o, yaw, lx, 0.07f, lz), V(0.04f, 0.07f, 0.04f), WoodDark, yaw);
    }

    /// <summary>
    /// Has no yaw, so it stays square to the room. A round table takes halfX as its radius, for the
    /// shadow too, and ignores halfZ.
    /// </summary>
    public static void Table(GroupDef g, Vector3 o, float halfX, float halfZ, float height, bool woodLegs = true, bool round = false)
    {
        Shadow(o, halfX, round ? halfX : halfZ, 0f, 0.4f);
        var top = g.Item("Top");
        if (round) top.Frustum(o + V(0, height - 0.06f, 0), halfX, halfX, 0.06f, 18, Paint);
        else top.Box(o + V(0, height - 0.03f, 0), V(halfX, 0.03f, halfZ), Paint);
        // Wooden legs keep their colour when the group is painted; otherwise they are an Item and
        // change with the top.
        var legs = woodLegs ? g.Keep("Legs") : g.Item("Legs");
        var colour = woodLegs ? Wood : PaintDim;
        if (round)
        {
            // The pole starts inside the foot at 0.04 and is height - 0.1 long, so it ends at
            // height - 0.06, the underside of the top.
            legs.Cylinder(o + V(0, 0.04f, 0), 0.06f, height - 0.1f, 8, colour);
            legs.Frustum(o, halfX * 0.45f, halfX * 0.35f, 0.05f, 12, colour);
            return;
        }
        foreach (var (lx, lz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            legs.Box(o + V(lx * (halfX - 0.07f), (height - 0.06f) / 2, lz * (halfZ - 0.07f)), V(0.035f, (height - 0.06f) / 2, 0.035f), colour);
    }

    /// <summary>
    /// The shade is open above and below, so the bulb inside can be seen. The pole ends at height -
    /// 0.26, inside the bulb, which hides its tip.
    /// </summary>
    public static void FloorLamp(GroupDef g, Vector3 o, float height = 1.7f)
    {
        Shadow(o, 0.25f, 0.25f);
        var shade = g.Item("Shade");
        shade.Frustum(o + V(0, height - 0.35f, 0), 0.3f, 0.2f, 0.38f, 14, Paint, top: false, bottom: false);
        var stand = g.Keep("Stand");
        stand.Frustum(o, 0.18f, 0.16f, 0.04f, 12, Brass);
        stand.Cylinder(o + V(0, 0.04f, 0), 0.025f, height - 0.3f, 6, Brass);
        stand.Ball(o + V(0, height - 0.28f, 0), V(0.08f, 0.08f, 0.08f), Bulb, 6, 4);
    }

    /// <summary>
    /// The origin is the surface the lamp stands on. It casts no shadow, since Shadow would put one
    /// on the floor beneath the furniture. The name labels both shapes, as in "Shade" and
    /// "ShadeBase".
    /// </summary>
    public static void TableLamp(GroupDef g, Vector3 o, string name = "Shade")
    {
        var shade = g.Item(name);
        shade.Frustum(o + V(0, 0.32f, 0), 0.2f, 0.12f, 0.25f, 12, Paint, top: false, bottom: false);
        var stand = g.Keep(name + "Base");
        stand.Ball(o + V(0, 0.13f, 0), V(0.1f, 0.13f, 0.1f), Brass, 8, 5);
        stand.Cylinder(o + V(0, 0.24f, 0), 0.02f, 0.12f, 6, Brass);
    }

    /// <summary>Curtains either side of the back-wall window, with their rod.</summary>
    public static void Curtains(GroupDef g, float windowX, float windowWidth)
    {
        var cloth = g.Item("Cloth");
        float z = Half - 0.12f, top = 2.75f, bottom = 0.35f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The cloth starts 0.05 inside the window edge and runs 0.6 outwards. For a window 1.6
            // wide at 0, the right curtain goes from 0.75 to 1.35 and the left one mirrors it.
            float inner = windowX + side * (windowWidth / 2 - 0.05f);
            float outer = inner + side * 0.6f;
            int pleats = 5;
            for (int i = 0; i < pleats; i++)
            {
                float xa = inner + (outer - inner) * i / pleats, xb = inner + (outer - inner) * (i + 1) / pleats;
                // Each pleat ends at the depth where the next one starts, 0 or 0.07 forward, so
                // the folds zigzag without gaps.
                float za = z - (i % 2 == 0 ? 0f : 0.07f), zb = z - (i % 2 == 0 ? 0.07f : 0f);
                cloth.Quad(V(xa, bottom, za), V(xb, bottom, zb), V(xb, top, zb), V(xa, top, za), i % 2 == 0 ? Paint : PaintDim, -Vector3.UnitZ);
            }
            // A band around the gathered cloth, deep enough to enclose both pleat depths. Abs is
            // needed because outer is less than inner on the left side.
            cloth.Box(V((inner + outer) / 2, 1.3f, z - 0.05f), V(MathF.Abs(outer - inner) / 2 + 0.02f, 0.04f, 0.07f), PaintDark);
        }
        var rod = g.Keep("Rod");
        // Reaches 0.2 past the outer edge of the cloth on each side, with the end balls centred
        // 0.03 further out.
        rod.Box(V(windowX, top + 0.06f, z - 0.04f), V(windowWidth / 2 + 0.75f, 0.025f, 0.025f), Brass);
        rod.Ball(V(windowX - windowWidth / 2 - 0.78f, top + 0.06f, z - 0.04f), V(0.05f, 0.05f, 0.05f), Brass, 6, 4);
        rod.Ball(V(windowX + windowWidth / 2 + 0.78f, top + 0.06f, z - 0.04f), V(0.05f, 0.05f, 0.05f), Brass, 6, 4);
    }

    /// <summary>
    /// Every size is multiplied by scale, while seed only varies the leaves, so plants with
    /// different seeds need not look alike.
    /// </summary>
    public static void Plant(GroupDef g, Vector3 o, float scale = 1f, int seed = 0)
    {
        Shadow(o, 0.26f * scale, 0.26f * scale);
        var pot = g.Item("Pot");
        pot.Frustum(o, 0.16f * scale, 0.22f * scale, 0.36f * scale, 10, Paint);
        pot.Frustum(o + V(0, 0.34f * scale, 0), 0.235f * scale, 0.235f * scale, 0.05f * scale, 10, PaintDim);
        var green = g.Keep("Leaves");
        // The soil ends at 0.395, just over the rim at 0.39, and closes the pot; the leaves start
        // slightly below its surface.
        green.Frustum(o + V(0, 0.36f * scale, 0), 0.2f * scale, 0.2f * scale, 0.035f * scale, 10, Soil, bottom: false);
        int n = 9;
        for (int i = 0; i < n; i++)
        {
            // Steps of 137.5 degrees, the golden angle, spread the leaves around the pot without
            // lining them up. Each seed turns the whole plant by a further 40 degrees.
            float a = (i * 137.5f + seed * 40f) * MathF.PI / 180f;
            // Gives one of four tilts from 0.35 to 0.85. With seed 0, leaves 0 to 3 get about
            // 0.35, 0.52, 0.68 and 0.85, so steep and spreading leaves mix.
            float tilt = 0.35f + 0.5f * ((i * 5 + seed) % 4) / 3f;
            var dir = new Vector3(MathF.Cos(a) * tilt, 1f, MathF.Sin(a) * tilt);
            green.Leaf(o + V(0, 0.38f * scale, 0), dir, (0.55f + 0.12f * (i % 3)) * scale, 0.09f * scale, i % 2 == 0 ? Leaf : LeafDark);
        }
    }

    /// <summary>
    /// Needs at least one shelf, because the spacing divides by shelves. The open side is at
    /// negative local z, with a thin panel closing the back.
    /// </summary>
    public static void Bookshelf(GroupDef g, Vector3 o, float yaw, float width, float height, int shelves)
    {
        float w = width / 2, d = 0.18f;
        Shadow(o, w + 0.05f, d + 0.08f, yaw);
        var frame = g.Item("Frame");
        frame.Box(At(o, yaw, -w, height / 2, 0), V(0.04f, height / 2, d), Paint, yaw);
        frame.Box(At(o, yaw, w, height / 2, 0), V(0.04f, height / 2, d), Paint, yaw);
        frame.Box(At(o, yaw, 0, height / 2, d - 0.01f), V(w, height / 2, 0.01f), PaintDark, yaw);
        // One board more than there are shelves, the last being the top: a height of 2 with 4
        // shelves puts them at 0.04, 0.52, 1.00, 1.48 and 1.96.
        for (int i = 0; i <= shelves; i++)
            frame.Box(At(o, yaw, 0, 0.04f + i * (height - 0.08f) / shelves, 0), V(w, 0.035f, d), PaintDim, yaw);
        var books = g.Keep("Books");
        // Runs on from shelf to shelf, so the rows do not all begin with the same book.
        int k = 0;
        for (int i = 0; i < shelves; i++)
        {
            // The board's centre at 0.04 plus its half thickness of 0.035, so the books stand on
            // the board.
            float y = 0.075f + i * (height - 0.08f) / shelves;
            float x = -w + 0.08f;
            // Stopping 0.25 short of the side keeps the last book, at most 0.11 wide, inside the
            // frame.
            while (x < w - 0.25f)
            {
                // Sizes follow k in threes: widths 0.05, 0.08, 0.11 and heights 0.20, 0.32, 0.26.
                // They are repeatable, with no random source, and the shelves must be spaced for
                // the tallest.
                float bw = 0.05f + 0.03f * ((k * 7) % 3);
                float bh = 0.2f + 0.06f * ((k * 5) % 3);
                // Every sixth place is a gap, shifted by one from shelf to shelf. k has to advance
                // here as well, or the condition would stay true and leave the rest of the shelf
                // empty.
                if ((k + i) % 6 == 5) { x += 0.14f; k++; continue; }
                books.Box(At(o, yaw, x + bw / 2, y + bh / 2, 0.02f), V(bw / 2 - 0.004f, bh / 2, 0.13f), Books[k % Books.Length], yaw);
                x += bw;
                k++;
            }
        }
    }

    /// <summary>
    /// Has no yaw: the headboard is at positive z, towards the back wall. Frame and bedding come
    /// from two groups, so they can be coloured separately; the mattress belongs to the frame's
    /// group but keeps its white.
    /// </summary>
    public static void Bed(GroupDef frameGroup, GroupDef bedding, Vector3 o, float width = 1.8f, float length = 2.3f)
    {
        float w = width / 2, l = length / 2;
        Shadow(o, w + 0.1f, l + 0.1f);
        var frame = frameGroup.Item("Frame");
        frame.Box(o + V(0, 0.22f, 0), V(w, 0.14f, l), PaintDim);
        frame.Box(o + V(0, 0.75f, l - 0.05f), V(w + 0.05f, 0.72f, 0.06f), Paint);
        frame.Box(o + V(0, 0.35f, -l + 0.04f), V(w + 0.03f, 0.32f, 0.05f), Paint);
        var legs = frameGroup.Keep("Legs");
        foreach (var (lx, lz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            legs.Box(o + V(lx * (w - 0.06f), 0.05f, lz * (l - 0.08f)), V(0.05f, 0.05f, 0.05f), WoodDark);
        var mattress = frameGroup.Keep("Mattress");
        mattress.Box(o + V(0, 0.45f, 0.02f), V(w - 0.04f, 0.1f, l - 0.12f), White);
        var blanket = bedding.Item("Blanket");
        // Covers from 0.1 inside the foot end up to 0.6 short of the head end. The pillows begin
        // 0.02 beyond that, so the two do not overlap.
        blanket.Box(o + V(0, 0.57f, -0.25f), V(w + 0.02f, 0.04f, l - 0.35f), Paint);
        blanket.Box(o + V(-w - 0.01f, 0.42f, -0.25f), V(0.02f, 0.18f, l - 0.35f), PaintDim);
        blanket.Box(o + V(w + 0.01f, 0.42f, -0.25f), V(0.02f, 0.18f, l - 0.35f), PaintDim);
        blanket.Box(o + V(0, 0.6f, 0.2f), V(w + 0.025f, 0.03f, 0.14f), PaintDark);
        var pillows = bedding.Keep("Pillows");
        pillows.Box(o + V(-w / 2, 0.62f, l - 0.38f), V(w / 2 - 0.08f, 0.08f, 0.2f), White);
        pillows.Box(o + V(w / 2, 0.62f, l - 0.38f), V(w / 2 - 0.08f, 0.08f, 0.2f), White);
    }

    /// <summary>
    /// The body's top is at height, with a slightly wider slab over it. Each of the doors takes an
    /// equal share of the width, and with drawers each share holds two fronts, one above the other.
    /// </summary>
    public static void Cabinet(GroupDef g, Vector3 o, float yaw, float width, float height, float depth, int doors, string name = "Body", bool drawers = false)
    {
        float w = width / 2, d = depth / 2;
        Shadow(o, w + 0.05f, d + 0.05f, yaw);
        var body = g.Item(name);
        body.Box(At(o, yaw, 0, height / 2 + 0.04f, 0), V(w, height / 2 - 0.04f, d), Paint, yaw);
        body.Box(At(o, yaw, 0, height + 0.02f, 0), V(w + 0.03f, 0.03f, d + 0.03f), PaintDim, yaw);
        float dw = width / doors;
        var handles = g.Keep(name + "Handles");
        for (int i = 0; i < doors; i++)
        {
            float cx = -w + dw * (i + 0.5f);
            if (drawers)
            {
                for (int r = 0; r < 2; r++)
                {
                    // Centres the two rows at a quarter and three quarters of the height, raised
                    // by 0.1: a height of 0.8 gives 0.3 and 0.7.
                    float cy = 0.1f + height * (r + 0.5f) / 2;
                    body.Box(At(o, yaw, cx, cy, -d - 0.01f), V(dw / 2 - 0.04f, height / 4 - 0.05f, 0.012f), PaintDim, yaw);
                    handles.Box(At(o, yaw, cx, cy, -d - 0.035f), V(0.08f, 0.015f, 0.015f), Brass, yaw);
                }
            }
            else
            {
                body.Box(At(o, yaw, cx, height / 2 + 0.04f, -d - 0.01f), V(dw / 2 - 0.04f, height / 2 - 0.1f, 0.012f), PaintDim, yaw);
                // Even doors have the handle on the right and odd ones on the left, so pairs open
                // from the middle. With two doors on a width of 1.2 the handles sit at -0.12 and
                // 0.12.
                handles.Box(At(o, yaw, cx + (i % 2 == 0 ? dw / 2 - 0.12f : -dw / 2 + 0.12f), height / 2 + 0.04f, -d - 0.035f), V(0.015f, 0.09f, 0.015f), Brass, yaw);
            }
        }
        handles.Box(At(o, yaw, 0, 0.02f, 0), V(w - 0.04f, 0.02f, d - 0.04f), WoodDark, yaw);
    }

    /// <summary>
    /// Seat, back and legs share one Item, so the whole chair takes the colour, unlike the armchair
    /// with its fixed wooden legs. The back is at positive local z.
    /// </summary>
    public static void Chair(GroupDef g, Vector3 o, float yaw, string name)
    {
        Shadow(o, 0.3f, 0.3f, yaw, 0.4f);
        var c = g.Item(name);
        c.Box(At(o, yaw, 0, 0.48f, 0), V(0.24f, 0.035f, 0.24f), Paint, yaw);
        c.Box(At(o, yaw, 0, 0.82f, 0.21f), V(0.24f, 0.2f, 0.03f), PaintDim, yaw);
        foreach (var (lx, lz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            c.Box(At(o, yaw, lx * 0.2f, 0.23f, lz * 0.2f), V(0.025f, 0.23f, 0.025f), PaintDim, yaw);
    }

    /// <summary>
    /// Hangs down from WallHeight, so the origin is a spot on the floor. A drop of 0.9 puts the
    /// shade between 1.9 and 2.2. No shadow is cast.
    /// </summary>
    public static void Pendant(GroupDef g, Vector3 o, float drop = 0.9f, string name = "Shade")
    {
        var shade = g.Item(name);
        shade.Frustum(o + V(0, WallHeight - drop - 0.3f, 0), 0.34f, 0.08f, 0.3f, 14, Paint, top: true, bottom: false);
        var cord = g.Keep(name + "Cord");
        cord.Cylinder(o + V(0, WallHeight - drop, 0), 0.012f, drop + 0.3f, 5, Grey(0.25f));
        // Centred 0.02 below the shade's lower rim, so the bulb peeps out.
        cord.Ball(o + V(0, WallHeight - drop - 0.32f, 0), V(0.08f, 0.08f, 0.08f), Bulb, 6, 4);
    }

    /// <summary>A picture on the back or left wall: the frame takes the colour, the picture keeps its own.</summary>
    public static void Picture(GroupDef g, Vector3 centre, float halfW, float halfH, bool leftWall, Vector4 sky, Vector4 hill)
    {
        var frame = g.Item("Frame");
        var pic = g.Keep("Picture");
        if (leftWall)
        {
            // The frame's back lies on the wall paint at -Half + 0.03. On this wall centre.X is
            // not used, only the height and z.
            float x = -Half + 0.06f;
            frame.Block(V(x - 0.03f, centre.Y - halfH, centre.Z - halfW), V(x + 0.03f, centre.Y + halfH, centre.Z + halfW), Paint);
            // Inset by 0.07 to leave a border, so both half sizes must be larger than that. It
            // lies 0.005 in front of the frame's face.
            pic.Quad(V(x + 0.035f, centre.Y - halfH + 0.07f, centre.Z - halfW + 0.07f), V(x + 0.035f, centre.Y - halfH + 0.07f, centre.Z + halfW - 0.07f),
                V(x + 0.035f, centre.Y + halfH - 0.07f, centre.Z + halfW - 0.07f), V(x + 0.035f, centre.Y + halfH - 0.07f, centre.Z - halfW + 0.07f), sky, Vector3.UnitX);
            // The hill covers the lower part, another 0.005 forward. Its top edge slopes across
            // the middle, from 0.05 above the centre to 0.05 below.
            pic.Quad(V(x + 0.04f, centre.Y - halfH + 0.07f, centre.Z - halfW + 0.07f), V(x + 0.04f, centre.Y - halfH + 0.07f, centre.Z + halfW - 0.07f),
                V(x + 0.04f, centre.Y - 0.05f, centre.Z + halfW - 0.07f), V(x + 0.04f, centre.Y + 0.05f, centre.Z - halfW + 0.07f), hill, Vector3.UnitX);
        }
        else
        {
            // The back wall mirrors the case above: depth is fixed by Half, and centre.Z is not
            // used.
            float z = Half - 0.06f;
            frame.Block(V(centre.X - halfW, centre.Y - halfH, z - 0.03f), V(centre.X + halfW, centre.Y + halfH, z + 0.03f), Paint);
            pic.Quad(V(centre.X - halfW + 0.07f, centre.Y - halfH + 0.07f, z - 0.035f), V(centre.X + halfW - 0.07f, centre.Y - halfH + 0.07f, z - 0.035f),
                V(centre.X + halfW - 0.07f, centre.Y + halfH - 0.07f, z - 0.035f), V(centre.X - halfW + 0.07f, centre.Y + halfH - 0.07f, z - 0.035f), sky, -Vector3.UnitZ);
            pic.Quad(V(centre.X - halfW + 0.07f, centre.Y - halfH + 0.07f, z - 0.04f), V(centre.X + halfW - 0.07f, centre.Y - halfH + 0.07f, z - 0.04f),
                V(centre.X + halfW - 0.07f, centre.Y + 0.05f, z - 0.04f), V(centre.X - halfW + 0.07f, centre.Y - 0.05f, z - 0.04f), hill, -Vector3.UnitZ);
        }
    }

    /// <summary>A framed picture that belongs to the room itself (it takes no colour).</summary>
    public static void WallArt(RoomDef room, Vector3 centre, float halfW, float halfH, bool leftWall, Vector4 frame, Vector4 sky, Vector4 hill)
    {
        // A throwaway group lets Picture build the shapes, which are then copied into the shell
        // instead of being offered for colouring.
        var g = new GroupDef("", 0, Array.Empty<string>(), default);
        Picture(g, centre, halfW, halfH, leftWall, sky, hill);
        foreach (var item in g.Items)
        {
            var src = item.Shape;
            bool isFrame = item.Name == "Frame";
            for (int i = 0; i < src.Positions.Count; i++)
            {
                room.Shell.Positions.Add(src.Positions[i]);
                var c = src.Colours[i];
                // The frame was drawn in Paint, so its colour is multiplied in here, vertex by
                // vertex; the picture's vertices already have their final colours.
                room.Shell.Colours.Add(isFrame ? new Vector4(c.X * frame.X, c.Y * frame.Y, c.Z * frame.Z, 1f) : c);
            }
        }
        // Steps back to where the copied vertices begin, since triangle indices count from 0
        // within each item. If the shell had 100 vertices and the items add 24 and 8, the total is
        // 132 and offset returns to 100; the first item's indices gain 100, the second's 124. Both
        // passes must go through the items in the same order.
        int offset = room.Shell.Positions.Count;
        foreach (var item in g.Items) offset -= item.Shape.Positions.Count;
        foreach (var item in g.Items)
        {
            foreach (var t in item.Shape.Triangles) room.Shell.Triangles.Add(t + offset);
            offset += item.Shape.Positions.Count;
        }
    }

    /// <summary>
    /// Stands lengthwise along z, with the tap at the positive end.
    /// </summary>
    public static void Bathtub(GroupDef g, Vector3 o)
    {
        Shadow(o, 0.8f, 1.3f);
        var tub = g.Item("Tub");
        tub.Box(o + V(0, 0.3f, 0), V(0.7f, 0.26f, 1.2f), Paint, 0f, bottom: false);
        tub.Box(o + V(0, 0.58f, 0), V(0.74f, 0.03f, 1.24f), PaintDim, 0f);
        var inside = g.Keep("Water");
        // The tub is a solid box with a slab as rim, so the water is a thin sheet that ends 0.01
        // above the slab's top.
        inside.Box(o + V(0, 0.615f, 0), V(0.6f, 0.005f, 1.1f), Hex("#BFE6F5"), 0f, bottom: false);
        inside.Cylinder(o + V(0, 0.6f, 1.1f), 0.03f, 0.35f, 6, Metal);
        inside.Box(o + V(0, 0.95f, 1.0f), V(0.025f, 0.025f, 0.12f), Metal);
        foreach (var (lx, lz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            inside.Ball(o + V(lx * 0.6f, 0.04f, lz * 1.05f), V(0.06f, 0.05f, 0.06f), Brass, 6, 4);
    }

    /// <summary>
    /// Two toys are sunk a little into the top of the closed box, so no gap shows under them; the
    /// small block rests on the larger one, and the last ball lies on the floor beside the box.
    /// </summary>
    public static void Toys(GroupDef g, Vector3 o)
    {
        Shadow(o, 0.5f, 0.35f);
        var box = g.Item("Box");
        box.Box(o + V(0, 0.25f, 0), V(0.45f, 0.25f, 0.3f), Paint);
        box.Box(o + V(0, 0.25f, -0.305f), V(0.35f, 0.16f, 0.01f), PaintDim);
        var toys = g.Keep("Toys");
        toys.Ball(o + V(-0.18f, 0.62f, 0.02f), V(0.14f, 0.14f, 0.14f), Hex("#C8463E"), 8, 5);
        toys.Box(o + V(0.18f, 0.6f, -0.05f), V(0.11f, 0.11f, 0.11f), Hex("#E0B03C"), 20f);
        toys.Box(o + V(0.15f, 0.78f, -0.03f), V(0.08f, 0.07f, 0.08f), Hex("#3E9C9A"), -15f);
        toys.Ball(o + V(0.7f, 0.1f, -0.2f), V(0.1f, 0.1f, 0.1f), Hex("#5B7FB5"), 8, 5);
    }

    /// <summary>
    /// Always on the back wall: centre.Z is not used. The glass is 0.005 in front of the frame's
    /// face.
    /// </summary>
    public static void Mirror(GroupDef g, Vector3 centre, float halfW, float halfH)
    {
        var frame = g.Item("Frame");
        float z = Half - 0.06f;
        frame.Block(V(centre.X - halfW, centre.Y - halfH, z - 0.04f), V(centre.X + halfW, centre.Y + halfH, z + 0.03f), Paint);
        var glass = g.Keep("Glass");
        glass.Quad(V(centre.X - halfW + 0.08f, centre.Y - halfH + 0.08f, z - 0.045f), V(centre.X + halfW - 0.08f, centre.Y - halfH + 0.08f, z - 0.045f),
            V(centre.X + halfW - 0.08f, centre.Y + halfH - 0.08f, z - 0.045f), V(centre.X - halfW + 0.08f, centre.Y + halfH - 0.08f, z - 0.045f), Hex("#D7ECF2"), -Vector3.UnitZ);
        // A slanted streak of light, 0.005 in front of the glass. It measures from the upper left
        // corner, so a mirror less than about 0.63 wide or 0.58 high would not contain it.
        glass.Quad(V(centre.X - halfW + 0.15f, centre.Y + halfH - 0.5f, z - 0.05f), V(centre.X - halfW + 0.3f, centre.Y + halfH - 0.5f, z - 0.05f),
            V(centre.X - halfW + 0.55f, centre.Y + halfH - 0.15f, z - 0.05f), V(centre.X - halfW + 0.4f, centre.Y + halfH - 0.15f, z - 0.05f), Hex("#F4FBFD"), -Vector3.UnitZ);
    }

    /// <summary>
    /// Always on the left wall, so only the height and z of the origin count.
    /// </summary>
    public static void Towels(GroupDef g, Vector3 o)
    {
        var rail = g.Keep("Rail");
        float x = -Half + 0.05f;
        rail.Block(V(x, o.Y - 0.02f, o.Z - 0.5f), V(x + 0.16f, o.Y + 0.02f, o.Z + 0.5f), Metal);
        var towel = g.Item("Towels");
        towel.Block(V(x + 0.1f, o.Y - 0.75f, o.Z - 0.45f), V(x + 0.16f, o.Y + 0.03f, o.Z - 0.02f), Paint);
        towel.Block(V(x + 0.08f, o.Y - 0.6f, o.Z + 0.02f), V(x + 0.14f, o.Y + 0.03f, o.Z + 0.45f), PaintDim);
        // A dark stripe across the first towel, 0.001 in front of it to stay visible.
        towel.Block(V(x + 0.161f, o.Y - 0.6f, o.Z - 0.45f), V(x + 0.165f, o.Y - 0.52f, o.Z - 0.02f), PaintDark);
    }

    /// <summary>
    /// Has no yaw: the doors face negative z. The lower door ends at 0.58 and the upper one starts
    /// at 0.63, which leaves the body showing as a dividing line.
    /// </summary>
    public static void Fridge(GroupDef g, Vector3 o)
    {
        Shadow(o, 0.48f, 0.44f);
        var body = g.Item("Body");
        body.Box(o + V(0, 0.95f, 0), V(0.42f, 0.95f, 0.38f), Paint);
        body.Box(o + V(0, 1.25f, -0.385f), V(0.4f, 0.62f, 0.01f), PaintDim);
        body.Box(o + V(0, 0.3f, -0.385f), V(0.4f, 0.28f, 0.01f), PaintDim);
        var handles = g.Keep("Handles");
        handles.Box(o + V(0.3f, 1.05f, -0.42f), V(0.02f, 0.2f, 0.025f), Metal);
        handles.Box(o + V(0.3f, 0.45f, -0.42f), V(0.02f, 0.1f, 0.025f), Metal);
    }

    /// <summary>The kitchen counter along the back wall: cupboards take the colour, the worktop and sink keep theirs.</summary>
    public static void Counter(GroupDef g, float x0, float x1)
    {
        float z = Half - 0.35f, w = (x1 - x0) / 2, cx = (x0 + x1) / 2;
        var body = g.Item("Cupboards");
        body.Box(V(cx, 0.46f, z), V(w, 0.42f, 0.32f), Paint);
        // Picks the number of doors that brings their width nearest to 0.6, then stretches them to
        // fill the run: 2.0 gives 3 doors of about 0.667. A run shorter than 0.3 rounds to none.
        int n = (int)MathF.Round((x1 - x0) / 0.6f);
        float dw = (x1 - x0) / n;
        for (int i = 0; i < n; i++)
            body.Box(V(x0 + dw * (i + 0.5f), 0.46f, z - 0.325f), V(dw / 2 - 0.03f, 0.36f, 0.01f), PaintDim);
        var top = g.Keep("Worktop");
        top.Box(V(cx, 0.92f, z), V(w + 0.02f, 0.04f, 0.35f), Hex("#EDEAE3"));
        top.Box(V(cx, 0.04f, z + 0.02f), V(w - 0.02f, 0.04f, 0.29f), WoodDark);
        // The sink is a metal plate on the worktop, right of the middle by 0.35 of the half width;
        // the tap behind it uses the same x and must move with it.
        top.Box(V(cx + w * 0.35f, 0.965f, z), V(0.3f, 0.01f, 0.22f), Metal);
        top.Cylinder(V(cx + w * 0.35f, 0.96f, z + 0.24f), 0.02f, 0.3f, 6, Metal);
        top.Box(V(cx + w * 0.35f, 1.25f, z + 0.16f), V(0.015f, 0.015f, 0.09f), Metal);
        for (int i = 0; i < n; i++)
            top.Box(V(x0 + dw * (i + 0.5f), 0.78f, z - 0.35f), V(0.09f, 0.012f, 0.012f), Brass);
    }

    /// <summary>
    /// Follows the counter's rule for the number of doors, so with the same x0 and x1 the upper
    /// doors line up with the lower ones.
    /// </summary>
    public static void UpperCabinets(GroupDef g, float x0, float x1)
    {
        float z = Half - 0.2f, w = (x1 - x0) / 2, cx = (x0 + x1) / 2;
        var body = g.Item("Cabinets");
        body.Box(V(cx, 2.35f, z), V(w, 0.42f, 0.18f), Paint);
        int n = (int)MathF.Round((x1 - x0) / 0.6f);
        float dw = (x1 - x0) / n;
        for (int i = 0; i < n; i++)
            body.Box(V(x0 + dw * (i + 0.5f), 2.35f, z - 0.185f), V(dw / 2 - 0.03f, 0.37f, 0.01f), PaintDim);
        var knobs = g.Keep("Knobs");
        for (int i = 0; i < n; i++)
            knobs.Box(V(x0 + dw * (i + 0.5f), 2.05f, z - 0.2f), V(0.07f, 0.012f, 0.012f), Brass);
    }

    /// <summary>
    /// Hangs from WallHeight over the origin's x and z: the cord's length of 0.95 equals the
    /// distance from the hub to the top of the walls.
    /// </summary>
    public static void Chandelier(GroupDef g, Vector3 o)
    {
        var shades = g.Item("Shades");
        var frame = g.Keep("Arms");
        float y = WallHeight - 0.95f;
        frame.Cylinder(o + V(0, y, 0), 0.012f, 0.95f, 5, Grey(0.3f));
        frame.Ball(o + V(0, y, 0), V(0.1f, 0.08f, 0.1f), Brass, 8, 5);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            var tip = o + V(MathF.Cos(a) * 0.45f, y + 0.05f, MathF.Sin(a) * 0.45f);
            // The box is centred halfway between hub and tip, and its half length of 0.23 spans
            // the 0.45 between them. The yaw is the negative angle because a positive yaw turns
            // local x towards -z: arm 1 at 72 degrees needs -72.
            frame.Box((o + V(0, y, 0) + tip) * 0.5f, V(0.23f, 0.012f, 0.012f), Brass, -a * 180f / MathF.PI);
            shades.Frustum(tip + V(0, 0.03f, 0), 0.1f, 0.06f, 0.14f, 10, Paint, top: false);
            frame.Ball(tip + V(0, 0.06f, 0), V(0.04f, 0.04f, 0.04f), Bulb, 5, 3);
        }
    }

    /// <summary>
    /// Has no yaw: the two doors face negative z with a gap of 0.04 between them, and the tap
    /// stands at the back with its spout reaching over the bowl.
    /// </summary>
    public static void Sink(GroupDef g, Vector3 o)
    {
        Shadow(o, 0.55f, 0.32f);
        var cab = g.Item("Vanity");
        cab.Box(o + V(0, 0.42f, 0), V(0.5f, 0.38f, 0.28f), Paint);
        cab.Box(o + V(-0.24f, 0.42f, -0.285f), V(0.22f, 0.32f, 0.01f), PaintDim);
        cab.Box(o + V(0.24f, 0.42f, -0.285f), V(0.22f, 0.32f, 0.01f), PaintDim);
        var basin = g.Keep("Basin");
        basin.Box(o + V(0, 0.84f, 0), V(0.52f, 0.04f, 0.3f), White);
        basin.Frustum(o + V(0, 0.88f, -0.02f), 0.2f, 0.24f, 0.06f, 14, White);
        basin.Cylinder(o + V(0, 0.88f, 0.2f), 0.02f, 0.2f, 6, Metal);
        basin.Box(o + V(0, 1.08f, 0.13f), V(0.015f, 0.015f, 0.08f), Metal);
        basin.Box(o + V(0, 0.08f, 0), V(0.46f, 0.04f, 0.24f), WoodDark);
    }
}
