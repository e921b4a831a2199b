/*
 * Builds the descriptions of eight furnished rooms: All calls one method per room, and each
 * creates a RoomDef, hands it to Shell, then adds the pieces one by one. For most pieces r.Group
 * takes a name, a small number, four colour names and an anchor point, and its result goes to a
 * Furniture builder along with the real position, angle and size. The anchor and the piece's
 * position are therefore separate values, and moving a piece means editing both. The order of the
 * Group calls carries meaning, while WallArt takes the room itself with fixed colours and so
 * offers no choice.
 */
using System.Numerics;
using static RoomGen.Furniture;

namespace RoomGen;

/// <summary>The eight rooms, in the order they are decorated. Group order is hint order.</summary>
public static class Rooms
{
    /// <summary>
    /// Floor-standing pieces use y = 0. Large z is the side where the curtains hang (anchors at z =
    /// 2.7), and x near -2.8 is the side where the bookshelves stand.
    /// </summary>
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    /// <summary>
    /// Returns the params array as it was written, so the colours keep their order. The names are
    /// plain strings, so the compiler does not catch a misspelt one. Each call in this class passes
    /// four different names.
    /// </summary>
    static string[] C(params string[] names) => names;

    /// <summary>
    /// Builds new RoomDef objects and a new list on each call. The number each room passes to its
    /// constructor, 0 to 7, equals its position in this list, so inserting or reordering a room
    /// means changing both.
    /// </summary>
    public static List<RoomDef> All() => new() { Living(), Bedroom(), Kitchen(), Bathroom(), Study(), KidsRoom(), Dining(), ReadingNook() };

    /// <summary>
    /// The only room whose first group has the number 1; the other seven open with a 2. Putting the
    /// sofa ahead of the rug, or raising the rug's number, would break the rule stated beside the
    /// rug.
    /// </summary>
    static RoomDef Living()
    {
        var r = new RoomDef(0, "Living room");
        // wx is used as a centre and ww as a full width: the curtain anchor below is wx + ww / 2 +
        // 0.4 = 0.7 + 0.7 + 0.4 = 1.8, just past the right edge. Shell and Curtains get the same
        // pair, which keeps them in step.
        const float wx = 0.7f, ww = 1.4f;
        Shell(r, wx, ww);
        // The first decoration costs one brush: the first level pays for it.
        Rug(r.Group("Rug", 1, C("Cream", "Terracotta", "Sky", "Rose"), V(1.6f, 0.45f, -0.2f)), V(0.5f, 0f, 0.7f), 1.5f, 1.05f);
        Sofa(r.Group("Sofa", 2, C("Teal", "Mustard", "Coral", "Navy"), V(0.5f, 1.75f, 2.3f)), V(0.5f, 0f, 2.35f), 0f);
        // Stands almost at the rug's centre (0.5, 0.7), which is why the rug's anchor is pushed
        // out to (1.6, -0.2): the two anchors would otherwise sit nearly on top of each other.
        Table(r.Group("CoffeeTable", 1, C("Walnut", "Pearl", "Sage", "Charcoal"), V(0.5f, 1.05f, 0.8f)), V(0.5f, 0f, 0.8f), 0.5f, 0.5f, 0.42f, round: true);
        Armchair(r.Group("Armchair", 1, C("Mustard", "Rose", "Forest", "Denim"), V(-1.7f, 1.65f, -0.5f)), V(-1.7f, 0f, -0.5f), -60f);
        FloorLamp(r.Group("Lamp", 1, C("Cream", "Mustard", "Sky", "Rose"), V(-2.35f, 2.15f, 2.35f)), V(-2.35f, 0f, 2.35f));
        Curtains(r.Group("Curtains", 1, C("Rose", "Sage", "Navy", "Mustard"), V(wx + ww / 2 + 0.4f, 2.2f, 2.7f)), wx, ww);
        Plant(r.Group("Plant", 1, C("Terracotta", "Pearl", "Charcoal", "Mint"), V(2.35f, 1.55f, 2.35f)), V(2.35f, 0f, 2.35f), 1.2f);
        Bookshelf(r.Group("Bookshelf", 2, C("Oak", "Pearl", "Sage", "Walnut"), V(-2.7f, 2.45f, 0.9f)), V(-2.78f, 0f, 0.9f), -90f, 1.4f, 2.0f, 4);
        Walls(r.Group("Walls", 2, C("Sage", "Peach", "Powder", "Blush"), V(-1.6f, 2.75f, 2.8f)));
        // The boolean goes with the coordinate that is left at 0. With true, x is 0 and z places
        // the picture along the side wall; with false, as in the next call, z is 0 and x places it
        // along the back wall.
        WallArt(r, V(0f, 1.95f, -1.2f), 0.55f, 0.4f, true, Palette.Wood, Palette.Hex("#F6D7A7"), Palette.Hex("#6FA36B"));
        WallArt(r, V(-1.55f, 2.0f, 0f), 0.35f, 0.45f, false, Palette.White, Palette.Hex("#BFD9F2"), Palette.Hex("#E08D79"));
        Floor(r.Group("Floor", 2, C("Oak", "Walnut", "Ash", "Caramel"), V(2.2f, 0.45f, -2.2f)));
        return r;
    }

    static RoomDef Bedroom()
    {
        var r = new RoomDef(1, "Bedroom");
        const float wx = 1.5f, ww = 1.2f;
        Shell(r, wx, ww);
        // One Bed call fills two groups, so frame and bedding can be coloured separately. Both
        // groups must exist before that call, and creating the frame first also puts it first in
        // the hint order.
        var frame = r.Group("Bed", 2, C("Walnut", "Pearl", "Navy", "Rose"), V(-0.9f, 1.95f, 2.75f));
        var bedding = r.Group("Bedding", 1, C("Blush", "Sage", "Sky", "Mustard"), V(-0.9f, 1.1f, 0.9f));
        Bed(frame, bedding, V(-0.9f, 0f, 1.75f));
        Cabinet(r.Group("Nightstand", 1, C("Pearl", "Oak", "Mint", "Lavender"), V(0.55f, 1.1f, 2.4f)), V(0.55f, 0f, 2.65f), 0f, 0.55f, 0.55f, 0.4f, 1, drawers: true);
        // Shares x and z with the nightstand and starts at y = 0.6, just above the stand's 0.55
        // size. If the nightstand moves or changes height, this position must follow.
        TableLamp(r.Group("Lamp", 1, C("Butter", "Rose", "Sky", "Sage"), V(0.55f, 1.55f, 2.65f)), V(0.55f, 0.6f, 2.65f));
        Cabinet(r.Group("Wardrobe", 2, C("Pearl", "Sage", "Powder", "Oak"), V(-2.5f, 2.65f, -1.3f)), V(-2.68f, 0f, -1.3f), -90f, 1.3f, 2.1f, 0.6f, 2);
        Rug(r.Group("Rug", 1, C("Cream", "Lavender", "Teal", "Peach"), V(0.9f, 0.45f, -0.4f)), V(-0.3f, 0f, -0.4f), 1.2f, 0.7f);
        // The anchor goes to the left of the curtains here: 1.5 - 0.6 - 0.45 = 0.45. The
        // right-hand formula of the living room would give 1.5 + 0.6 + 0.4 = 2.5, close to the
        // room's edge.
        Curtains(r.Group("Curtains", 1, C("Lilac", "Cream", "Navy", "Sage"), V(wx - ww / 2 - 0.45f, 2.2f, 2.7f)), wx, ww);
        Walls(r.Group("Walls", 2, C("Lavender", "Mint", "Butter", "Powder"), V(-2.1f, 2.75f, 2.8f)), stripes: 14);
        WallArt(r, V(-0.9f, 2.2f, 0f), 0.5f, 0.32f, false, Palette.White, Palette.Hex("#CFE3F2"), Palette.Hex("#B7A6DE"));
        Floor(r.Group("Floor", 2, C("Oak", "Ash", "Walnut", "Sand"), V(2.2f, 0.45f, -2.2f)));
        return r;
    }

    static RoomDef Kitchen()
    {
        var r = new RoomDef(2, "Kitchen");
        // No curtains in this room, so the pair matters to Shell alone. It spans x from -2.2 to
        // -1.2, and the upper cabinets start clear of it at 0.2.
        const float wx = -1.7f, ww = 1.0f;
        Shell(r, wx, ww);
        Counter(r.Group("Counter", 2, C("Sage", "Navy", "Pearl", "Terracotta"), V(-0.4f, 1.45f, 2.6f)), -2.97f, 1.9f);
        // The last two numbers are x limits: 0.2 and 1.9 average to 1.05, the anchor's x. Counter
        // ends at the same 1.9, which leaves the space around x = 2.45 to the fridge.
        UpperCabinets(r.Group("Cabinets", 1, C("Pearl", "Sage", "Butter", "Sky"), V(1.05f, 2.95f, 2.6f)), 0.2f, 1.9f);
        Fridge(r.Group("Fridge", 1, C("Pearl", "Mint", "Cherry", "Sky"), V(2.45f, 2.25f, 2.5f)), V(2.45f, 0f, 2.55f));
        Table(r.Group("Table", 1, C("Oak", "Pearl", "Walnut", "Mint"), V(0.4f, 1.3f, -0.4f)), V(0.4f, 0f, -0.4f), 0.62f, 0.62f, 0.75f, round: true);
        // One group is passed to all three Chair calls, so the chairs share a single colour choice
        // and a single number. The strings Chair1 to Chair3 differ within the group; keep them
        // distinct when adding a seat.
        var chairs = r.Group("Chairs", 1, C("Mint", "Mustard", "Coral", "Charcoal"), V(-0.65f, 1.4f, -0.1f));
        Chair(chairs, V(-0.5f, 0f, -0.3f), -90f, "Chair1");
        Chair(chairs, V(0.5f, 0f, 0.55f), 180f, "Chair2");
        Chair(chairs, V(1.3f, 0f, -0.5f), 90f, "Chair3");
        // Takes the table's x and z (0.4, -0.4) with y left at 0, so the lamp hangs over the table
        // only as long as both lines are edited together.
        Pendant(r.Group("Lamp", 1, C("Mustard", "Charcoal", "Mint", "Coral"), V(0.4f, 2.45f, -0.4f)), V(0.4f, 0f, -0.4f), 1.0f);
        Walls(r.Group("Walls", 2, C("Mint", "Lemon", "Sky", "Blush"), V(-2.85f, 2.6f, 0.5f)), 1.3f);
        WallArt(r, V(0f, 2.0f, -0.6f), 0.4f, 0.3f, true, Palette.Wood, Palette.Hex("#F4DF7A"), Palette.Hex("#C8463E"));
        Floor(r.Group("Floor", 2, C("Sand", "Charcoal", "Powder", "Terracotta"), V(2.2f, 0.45f, -2.2f)), tiles: true);
        return r;
    }

    static RoomDef Bathroom()
    {
        var r = new RoomDef(3, "Bathroom");
        const float wx = 1.6f, ww = 0.9f;
        Shell(r, wx, ww);
        Bathtub(r.Group("Bathtub", 2, C("Pearl", "Mint", "Navy", "Blush"), V(-2.1f, 1.35f, 1.5f)), V(-2.1f, 0f, 1.5f));
        Sink(r.Group("Sink", 1, C("Oak", "Pearl", "Sage", "Navy"), V(0.3f, 1.45f, 2.4f)), V(0.3f, 0f, 2.68f));
        // Uses the sink's x of 0.3 so that it hangs centred above it; z stays 0, as for the
        // WallArt calls that pass false.
        Mirror(r.Group("Mirror", 1, C("Brass", "Pearl", "Oak", "Charcoal"), V(0.3f, 2.85f, 2.8f)), V(0.3f, 1.85f, 0f), 0.45f, 0.55f);
        Towels(r.Group("Towels", 1, C("Coral", "Sky", "Mustard", "Sage"), V(-2.7f, 1.9f, -0.6f)), V(-2.9f, 1.45f, -0.6f));
        Rug(r.Group("Mat", 1, C("Sky", "Peach", "Lilac", "Sage"), V(0.4f, 0.45f, 0.9f)), V(0.4f, 0f, 0.9f), 0.75f, 0.45f);
        Plant(r.Group("Plant", 1, C("Pearl", "Terracotta", "Charcoal", "Sky"), V(2.35f, 1.4f, 2.4f)), V(2.35f, 0f, 2.4f), 1.0f, 2);
        Walls(r.Group("Walls", 2, C("Powder", "Mint", "Blush", "Sand"), V(-0.9f, 2.75f, 2.8f)), 1.2f);
        // Only this room and the kitchen ask for tiles. The floor's anchor (2.2, 0.45, -2.2) is
        // the same in all eight rooms, so check that corner before placing furniture there.
        Floor(r.Group("Floor", 2, C("Pearl", "Charcoal", "Sky", "Sage"), V(2.2f, 0.45f, -2.2f)), tiles: true);
        return r;
    }

    static RoomDef Study()
    {
        var r = new RoomDef(4, "Study");
        const float wx = 0.6f, ww = 1.4f;
        Shell(r, wx, ww);
        // The anchor sits near the desk's left end, x = -0.25 against a centre of 0.6, because the
        // chair's anchor is at 0.6 and the lamp's at 1.2.
        Table(r.Group("Desk", 2, C("Walnut", "Oak", "Pearl", "Charcoal"), V(-0.25f, 1.35f, 2.45f)), V(0.6f, 0f, 2.45f), 0.9f, 0.4f, 0.78f, woodLegs: false);
        Chair(r.Group("Chair", 1, C("Terracotta", "Navy", "Forest", "Mustard"), V(0.6f, 1.45f, 1.65f)), V(0.6f, 0f, 1.7f), 180f, "Seat");
        // The y of 0.78 repeats the desk's height argument, so the lamp rests on the desk top.
        // Changing one without the other leaves it floating or sunk.
        TableLamp(r.Group("Lamp", 1, C("Forest", "Mustard", "Cream", "Cherry"), V(1.2f, 1.7f, 2.55f)), V(1.25f, 0.78f, 2.55f));
        Bookshelf(r.Group("Bookshelf", 2, C("Walnut", "Oak", "Navy", "Pearl"), V(-2.7f, 2.85f, 0.6f)), V(-2.78f, 0f, 0.6f), -90f, 2.0f, 2.4f, 5);
        Armchair(r.Group("Armchair", 1, C("Forest", "Caramel", "Navy", "Berry"), V(1.5f, 1.65f, -1.0f)), V(1.5f, 0f, -1.0f), 35f);
        Rug(r.Group("Rug", 1, C("Terracotta", "Cream", "Navy", "Olive"), V(-0.6f, 0.45f, -0.6f)), V(0.3f, 0f, 0.2f), 1.25f, 0.95f);
        Curtains(r.Group("Curtains", 1, C("Olive", "Cream", "Navy", "Terracotta"), V(wx + ww / 2 + 0.4f, 2.2f, 2.7f)), wx, ww);
        Walls(r.Group("Walls", 2, C("Sage", "Navy", "Cream", "Terracotta"), V(-1.7f, 2.75f, 2.8f)));
        WallArt(r, V(-1.45f, 1.95f, 0f), 0.45f, 0.55f, false, Palette.WoodDark, Palette.Hex("#E3CFA8"), Palette.Hex("#4F7D5B"));
        Floor(r.Group("Floor", 2, C("Walnut", "Oak", "Ash", "Caramel"), V(2.2f, 0.45f, -2.2f)));
        return r;
    }

    static RoomDef KidsRoom()
    {
        var r = new RoomDef(5, "Kids room");
        const float wx = 1.0f, ww = 1.2f;
        Shell(r, wx, ww);
        var frame = r.Group("Bed", 2, C("Sky", "Lemon", "Rose", "Mint"), V(-2.2f, 1.75f, 2.6f));
        var bedding = r.Group("Bedding", 1, C("Coral", "Lilac", "Sky", "Lemon"), V(-2.2f, 1.05f, 1.0f));
        // Gives the bed's size explicitly, where the bedroom relies on the defaults of Bed.
        Bed(frame, bedding, V(-2.2f, 0f, 1.85f), 1.2f, 2.0f);
        Toys(r.Group("ToyBox", 1, C("Cherry", "Sky", "Lemon", "Mint"), V(0.2f, 1.35f, 2.5f)), V(0.2f, 0f, 2.55f));
        Rug(r.Group("Rug", 1, C("Lemon", "Sky", "Rose", "Mint"), V(0.3f, 0.45f, 0.2f)), V(0.3f, 0f, 0.1f), 1.1f, 1.1f, round: true);
        Bookshelf(r.Group("Shelf", 1, C("Pearl", "Coral", "Sky", "Lemon"), V(-2.7f, 1.75f, -0.8f)), V(-2.78f, 0f, -0.8f), -90f, 1.0f, 1.2f, 2);
        // Centred on the round rug at (0.3, 0.1), so the two positions belong together.
        Pendant(r.Group("Lamp", 1, C("Lemon", "Sky", "Coral", "Mint"), V(0.3f, 2.3f, 0.1f)), V(0.3f, 0f, 0.1f), 0.8f);
        Curtains(r.Group("Curtains", 1, C("Sky", "Lemon", "Lilac", "Coral"), V(wx + ww / 2 + 0.4f, 2.2f, 2.7f)), wx, ww);
        Walls(r.Group("Walls", 2, C("Lemon", "Sky", "Lilac", "Mint"), V(-1.0f, 2.75f, 2.8f)), stripes: 16);
        WallArt(r, V(0f, 2.0f, 0.6f), 0.38f, 0.38f, true, Palette.White, Palette.Hex("#8EC5EA"), Palette.Hex("#F4DF7A"));
        Floor(r.Group("Floor", 2, C("Oak", "Sand", "Ash", "Powder"), V(2.2f, 0.45f, -2.2f)));
        return r;
    }

    static RoomDef Dining()
    {
        var r = new RoomDef(6, "Dining room");
        const float wx = 0.3f, ww = 1.6f;
        Shell(r, wx, ww);
        Table(r.Group("Table", 2, C("Walnut", "Oak", "Pearl", "Charcoal"), V(0.3f, 1.3f, 0.3f)), V(0.3f, 0f, 0.3f), 1.0f, 0.55f, 0.76f);
        // Four chairs share this group. Their x values are the table's 0.3 plus and minus 0.5, and
        // their z values, -0.45 and 1.05, lie 0.75 either side of the table's centre, beyond its
        // 0.55.
        var chairs = r.Group("Chairs", 2, C("Sage", "Terracotta", "Navy", "Mustard"), V(1.55f, 1.4f, 0.3f));
        Chair(chairs, V(-0.2f, 0f, -0.45f), 0f, "Chair1");
        Chair(chairs, V(0.8f, 0f, -0.45f), 0f, "Chair2");
        Chair(chairs, V(-0.2f, 0f, 1.05f), 180f, "Chair3");
        Chair(chairs, V(0.8f, 0f, 1.05f), 180f, "Chair4");
        Cabinet(r.Group("Sideboard", 1, C("Oak", "Sage", "Navy", "Pearl"), V(-2.55f, 1.25f, -1.2f)), V(-2.72f, 0f, -0.9f), -90f, 1.8f, 0.85f, 0.45f, 3);
        Chandelier(r.Group("Chandelier", 1, C("Cream", "Sage", "Rose", "Charcoal"), V(0.3f, 2.65f, 0.3f)), V(0.3f, 0f, 0.3f));
        // A group, unlike the WallArt calls, so the frame can be recoloured while the two picture
        // colours stay fixed. It shares z = -0.9 with the sideboard and hangs above it.
        Picture(r.Group("Picture", 1, C("Oak", "Charcoal", "Pearl", "Terracotta"), V(-2.8f, 2.55f, -0.9f)), V(0f, 1.8f, -0.9f), 0.6f, 0.42f, true, Palette.Hex("#F6C29B"), Palette.Hex("#7E9A58"));
        Curtains(r.Group("Curtains", 1, C("Terracotta", "Cream", "Sage", "Navy"), V(wx - ww / 2 - 0.45f, 2.2f, 2.7f)), wx, ww);
        Plant(r.Group("Plant", 1, C("Terracotta", "Pearl", "Charcoal", "Sage"), V(2.35f, 1.7f, 2.35f)), V(2.35f, 0f, 2.35f), 1.3f, 3);
        Walls(r.Group("Walls", 2, C("Terracotta", "Sage", "Cream", "Denim"), V(-1.6f, 2.75f, 2.8f)));
        Floor(r.Group("Floor", 2, C("Walnut", "Oak", "Charcoal", "Sand"), V(2.2f, 0.45f, -2.2f)));
        return r;
    }

    static RoomDef ReadingNook()
    {
        var r = new RoomDef(7, "Reading nook");
        const float wx = 0.5f, ww = 1.8f;
        Shell(r, wx, ww);
        // Same place and anchor as the living room's sofa, but with an explicit last size of 1.8.
        Sofa(r.Group("Sofa", 2, C("Rose", "Sage", "Mustard", "Denim"), V(0.5f, 1.75f, 2.3f)), V(0.5f, 0f, 2.35f), 0f, 1.8f);
        Armchair(r.Group("Armchair", 1, C("Mustard", "Teal", "Coral", "Plum"), V(-1.9f, 1.65f, 0.1f)), V(-1.9f, 0f, 0.1f), -70f);
        Table(r.Group("SideTable", 1, C("Oak", "Pearl", "Walnut", "Sage"), V(-1.5f, 1.1f, 1.4f)), V(-1.5f, 0f, 1.4f), 0.3f, 0.3f, 0.55f, round: true);
        // The number is 1 here, though the living room and study give their bookshelves 2: it is
        // set per room, not per kind of furniture.
        Bookshelf(r.Group("Bookshelf", 1, C("Pearl", "Oak", "Sage", "Walnut"), V(-2.7f, 2.7f, 1.9f)), V(-2.78f, 0f, 1.9f), -90f, 1.2f, 2.2f, 4);
        FloorLamp(r.Group("Lamp", 1, C("Cream", "Sage", "Mustard", "Rose"), V(1.95f, 2.15f, 2.45f)), V(1.95f, 0f, 2.45f));
        Plant(r.Group("Plant", 1, C("Terracotta", "Pearl", "Charcoal", "Mint"), V(2.4f, 2.0f, 0.9f)), V(2.4f, 0f, 0.9f), 1.5f, 1);
        Rug(r.Group("Rug", 1, C("Cream", "Sage", "Rose", "Sky"), V(0.8f, 0.45f, -0.6f)), V(0.2f, 0f, 0.7f), 1.3f, 1.0f);
        Curtains(r.Group("Curtains", 1, C("Butter", "Sage", "Rose", "Powder"), V(wx + ww / 2 + 0.4f, 2.2f, 2.7f)), wx, ww);
        Walls(r.Group("Walls", 2, C("Butter", "Powder", "Sage", "Blush"), V(-1.8f, 2.75f, 2.8f)), stripes: 12);
        WallArt(r, V(0f, 1.9f, -0.8f), 0.5f, 0.36f, true, Palette.Wood, Palette.Hex("#F6C29B"), Palette.Hex("#3E9C9A"));
        Floor(r.Group("Floor", 2, C("Ash", "Oak", "Walnut", "Sand"), V(2.2f, 0.45f, -2.2f)));
        return r;
    }
}
