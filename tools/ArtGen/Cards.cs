/*
 * Draws the playing-card sprites, handing Output a path, pixel size, drawing callback and
 * description for each. A face picture holds only its index and symbols, so it needs the blank
 * front beneath it; both use the same 160 by 224 frame and line up without an offset. The wild
 * front and both backs start from that same blank body. Section must be set before the draws it
 * covers, because Catalogue groups the entries by it.
 */
using SkiaSharp;
using static ArtGen.Paint;

namespace ArtGen;

/// <summary>Playing cards: a blank front, a back, the wild card, and 52 face pictures drawn over the front.</summary>
static class Cards
{
    public const int CW = 160, CH = 224;

    /// <summary>
    /// Name goes into the face file names and is also compared as text in SuitPath and Face. A
    /// changed spelling of Hearts, Diamonds or Clubs would fall to the spade branch of SuitPath
    /// without an error.
    /// </summary>
    public static readonly (string Name, uint Color)[] Suits =
    {
        ("Spades", 0x2B2B3A), ("Hearts", 0xE0323C), ("Clubs", 0x2B2B3A), ("Diamonds", 0xE0323C),
    };

    static readonly string[] Ranks = { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };

    public static void All(Output o)
    {
        o.Section = "Cards";
        o.Draw("Cards/Card_Front.png", CW, CH, c => Body(c, Rgb(0xFFFFFF), Rgb(0xB9B4C9)), "card front: the blank white card under a face picture");
        o.Draw("Cards/Card_Back.png", CW, CH, c => Back(c, Rgb(0x3DA5F4)), "card back");
        o.Draw("Cards/Card_Wild_Front.png", CW, CH, WildFront, "wild card, face up");
        o.Draw("Cards/Card_Wild_Back.png", CW, CH, c => Back(c, Rgb(0x9C7BEA)), "wild card, face down");
        // A card body laid 12 px into this canvas spans x 15 to 169 and y 15 to 233. The shadow
        // spans 14 to 170 and 18 to 236, so it shows 1 px at each side and sits 3 px lower.
        o.Draw("Cards/Card_Shadow.png", CW + 24, CH + 24, c =>
        {
            using var p = FillPaint(new SKColor(30, 20, 50, 90));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawRoundRect(new SKRect(14, 18, CW + 10, CH + 12), 16, 16, p);
        }, "soft shadow under a card (12 px margins)");
        // The corner curves end 27 px in (5 inset plus radius 22), inside the 30 px borders, so
        // stretching the middle leaves them round. A larger radius needs larger borders.
        o.Draw("Cards/Card_Slot.png", 96, 96, Slot, "faint rounded outline on the table where the stock and the show pile lie", new Slice(30, 30, 30, 30));
        o.Section = "Card faces";
        foreach (var (suit, col) in Suits)
            for (var r = 1; r <= 13; r++)
            {
                // Callbacks share a for loop's single variable, so each gets its own copy here;
                // otherwise one run after the loop would see 14.
                var rank = r;
                o.Draw($"Cards/{suit}_{rank:00}.png", CW, CH, c => Face(c, suit, Rgb(col), rank),
                    $"face picture: {Ranks[rank - 1]} of {suit.ToLowerInvariant()} (drawn over Card_Front)");
            }
    }

    static void Body(SKCanvas c, SKColor fill, SKColor edge)
    {
        using var r = RRect(3, 3, CW - 3, CH - 3, 16);
        using var p = FillPaint(fill);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, CH),
            new[] { fill, Darken(fill, 0.05f) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(r, p);
        Stroke(c, r, edge, 3);
    }

    static void Back(SKCanvas c, SKColor col)
    {
        Body(c, Rgb(0xFFFFFF), Rgb(0xB9B4C9));
        using var inner = RRect(12, 12, CW - 12, CH - 12, 10);
        Shape(c, inner, col, 0, gloss: false, lightTop: 0.25f);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        // Odd rows start 10 px to the right, which staggers the diamonds: y = 20 gives 1 % 2 * 10
        // = 10. The rows run past the card bottom, and the clip trims whatever leaves the inner
        // panel.
        for (var y = 0; y < CH + 40; y += 20)
        for (var x = (y / 20) % 2 * 10; x < CW; x += 20)
        {
            using var d = Poly(x, y - 6, x + 6, y, x, y + 6, x - 6, y);
            Flat(c, d, new SKColor(255, 255, 255, 45));
        }
        c.Restore();
        using var ring = Circle(CW / 2f, CH / 2f, 34);
        Shape(c, ring, Lighten(col, 0.2f), 4);
        using var star = Star(CW / 2f, CH / 2f + 2, 24, 11, 5);
        Shape(c, star, Rgb(0xFFD54F), 3.5f);
        // Stroked last so the line covers the cut edges of the diamond pattern.
        Stroke(c, inner, Darken(col, 0.35f), 3);
    }

    static void WildFront(SKCanvas c)
    {
        Body(c, Rgb(0xFFFFFF), Rgb(0xB9B4C9));
        var cols = new uint[] { 0xF0524B, 0xFF9F1C, 0xFFD54F, 0x5BC236, 0x3DA5F4, 0x9C7BEA };
        for (var i = 0; i < 6; i++)
        {
            using var arc = new SKPath();
            // Radii fall 62, 54, down to 22. The step equals the 8 px stroke width, so
            // neighbouring bands touch without a gap; change both together.
            var r = 62 - i * 8;
            arc.AddArc(new SKRect(CW / 2f - r, 120 - r, CW / 2f + r, 120 + r), 180, 180);
            Stroke(c, arc, Rgb(cols[i]), 8);
        }
        using var star = Star(CW / 2f, 130, 40, 18, 5);
        Shape(c, star, Rgb(0xFFD54F), 4);
        Text(c, "WILD", CW / 2f, 190, 30, Rgb(0x9C7BEA), Rgb(0xFFFFFF), 6);
    }

    static void Slot(SKCanvas c)
    {
        using var r = RRect(5, 5, 91, 91, 22);
        Flat(c, r, new SKColor(0, 30, 10, 46));
        Stroke(c, r, new SKColor(255, 255, 255, 70), 4);
    }

    public static void SuitShape(SKCanvas c, string suit, SKColor col, float x, float y, float s, float outline = 0)
    {
        using var p = SuitPath(suit, x, y, s);
        if (outline > 0) Shape(c, p, col, outline, gloss: false, lightTop: 0.2f, darkBottom: 0);
        else Flat(c, p, col);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose, as SuitShape does. The parts joined by
    /// Union are disposed on return.
    /// </summary>
    static SKPath SuitPath(string suit, float x, float y, float s)
    {
        // s is the symbol's width; every symbol is centred on (x, y).
        switch (suit)
        {
            case "Hearts":
                return Heart(x, y, s);
            case "Diamonds":
                return RoundPoly(s * 0.06f, x, y - s * 0.55f, x + s * 0.4f, y, x, y + s * 0.55f, x - s * 0.4f, y);
            case "Clubs":
            {
                var r = s * 0.24f;
                using var a = Circle(x, y - s * 0.24f, r);
                using var b = Circle(x - s * 0.25f, y + s * 0.1f, r);
                using var d = Circle(x + s * 0.25f, y + s * 0.1f, r);
                // The side lobes lie 0.5 s apart with radius 0.24 s each, which leaves a 0.02 s
                // slit between them; this small circle closes it.
                using var m = Circle(x, y + s * 0.02f, r * 0.6f);
                using var stem = RoundPoly(s * 0.03f, x - s * 0.05f, y + s * 0.05f, x + s * 0.05f, y + s * 0.05f, x + s * 0.16f, y + s * 0.48f, x - s * 0.16f, y + s * 0.48f);
                return Union(a, b, d, m, stem);
            }
            default:
            {
                using var h = Heart(x, y - s * 0.02f, s);
                var m = SKMatrix.CreateScale(1, -1, x, y - s * 0.06f);
                using var flipped = new SKPath(h);
                flipped.Transform(m);
                using var stem = RoundPoly(s * 0.03f, x - s * 0.05f, y + s * 0.1f, x + s * 0.05f, y + s * 0.1f, x + s * 0.16f, y + s * 0.5f, x - s * 0.16f, y + s * 0.5f);
                return Union(flipped, stem);
            }
        }
    }

    static void Face(SKCanvas c, string suit, SKColor col, int rank)
    {
        var label = Ranks[rank - 1];
        // A big corner index and one big suit: readable when the card is shown 80 px wide.
        var size = label.Length > 1 ? 50f : 62f;
        Text(c, label, label.Length > 1 ? 40 : 34, 38, size, col, face: Bold);
        SuitShape(c, suit, col, 34, 88, 34);
        // Ranks 11 to 13 get a panel whose contents all centre on x = 107, midway between 66 and
        // 148. Lower ranks show one large suit instead of a pip count, and the ace's is bigger and
        // outlined.
        if (rank >= 11)
        {
            var panel = suit is "Hearts" or "Diamonds" ? Rgb(0xFFE3E3) : Rgb(0xE3E6F5);
            using var box = RRect(66, 76, 148, 212, 14);
            Shape(c, box, panel, 3, gloss: false, lightTop: 0.4f, darkBottom: 0);
            Stroke(c, box, Lighten(col, 0.35f), 3);
            var gold = Rgb(0xFFC23D);
            if (rank == 13)
            {
                using var crown = RoundPoly(3, 84, 100, 94, 114, 107, 88, 120, 114, 130, 100, 126, 126, 88, 126);
                Shape(c, crown, gold, 3);
            }
            else if (rank == 12)
            {
                using var tiara = new SKPath();
                tiara.AddArc(new SKRect(85, 96, 129, 132), 180, 180);
                tiara.Close();
                Shape(c, tiara, gold, 3);
                Dot(c, 107, 102, 5, Rgb(0xE0323C));
            }
            else
            {
                using var cap = RRect(87, 106, 127, 126, 6);
                Shape(c, cap, Rgb(0x45B8FF), 3);
                using var feather = Oval(121, 98, 6, 14);
                Shape(c, feather, Rgb(0x5BC236), 2.5f, gloss: false);
            }
            Text(c, label, 107, 158, 46, col, face: Bold);
            SuitShape(c, suit, col, 107, 192, 24);
        }
        else SuitShape(c, suit, col, 104, 160, rank == 1 ? 92 : 72, rank == 1 ? 3 : 0);
    }

}
