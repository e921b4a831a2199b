/*
 * Builds the two clip models by hand-placed numbers. Each method first adds textures, then modules
 * that name those textures by position, then boxes, and finally the actions, whose frames use the
 * module indexes returned earlier. Every animation step adds its own frame and, where it turns,
 * scales or tints, its own transforms. Coordinates are relative to the clip's origin with y down,
 * so a negative dy lifts a piece. The module rectangles must agree with the sheets composed in the
 * tool's main program.
 */
namespace ClipGen;

/// <summary>The game's two frame clips: a mascot (idle, wave, cheer; a fox suit) and a coin (spin, shine, bounce; a silver suit).</summary>
static class Clips
{
    // Module sizes on the sheets.
    const int Body = 128, Hand = 64, Star = 64, Spark = 32;

    public static ClipModel Mascot()
    {
        var c = new ClipModel();
        c.Textures.Add(new TextureEntry("MascotSheet", ["MascotSheet_Fox"]));
        c.Textures.Add(new TextureEntry("Sparkle", []));
        // The first argument is the position in Textures, so 0 is the mascot sheet and 1 the
        // sparkle sheet. A suit sheet needs the same layout, as no module names it.
        int body = c.AddModule(new Module(0, 0, 0, Body, Body));
        int hand = c.AddModule(new Module(0, Body, 0, Hand, Hand));
        int star = c.AddModule(new Module(1, 0, 0, Star, Star));
        int spark = c.AddModule(new Module(1, Star, 0, Spark, Spark));
        c.CollisionBoxes.Add(new Box(-60, -124, 60, 0));
        c.AttackBoxes.Add(new Box(40, -100, 104, -36));

        // With dy 0 the body spans x -64 to 64 and y -128 to 0, so the origin sits at the middle
        // of its bottom edge, level with the bottom of the collision box.
        SpritePlacement BodyAt(int dy, int t = -1) => new(body, -Body / 2, -Body + dy, 0, t);
        SpritePlacement HandAt(int dy, int t = -1) => new(hand, 44, -96 + dy, 0, t);

        // Idle: a gentle bob.
        var idle = new List<Sequence>();
        // Four frames of 6 ticks make a loop of 24. The second -3 brings the body back down
        // halfway before the clip returns to 0.
        foreach (int dy in new[] { 0, -3, -6, -3 })
            idle.Add(new Sequence(c.AddFrame(new Frame([BodyAt(dy), HandAt(dy)])), 6));
        c.Actions.Add(new ClipAction("idle", idle));

        // Wave: the hand swings about its centre.
        var wave = new List<Sequence>();
        // The closing 0 passes through the middle again, so a repeat goes on to -25 without a jump
        // from 25. Only the hand gets the transform; the body stays still.
        foreach (int deg in new[] { -25, 0, 25, 0 })
        {
            int t = c.AddTransform(new SpriteTransform(deg, 1f, 1f));
            wave.Add(new Sequence(c.AddFrame(new Frame([BodyAt(0), HandAt(-8, t)])), 5));
        }
        c.Actions.Add(new ClipAction("wave", wave));

        // Cheer: squash and stretch, stars that fade, both hands up (the left one mirrored).
        var cheer = new List<Sequence>();
        var steps = new (float sx, float sy, int dy, uint starArgb, int starDeg)[]
        {
            (1.10f, 0.90f, 6, 0xFFFFFFFF, 0),
            (0.92f, 1.12f, -14, 0xFFFFF080, 30),
            (1.00f, 1.00f, -6, 0xA0FFE040, 60),
            (1.00f, 1.00f, 0, 0x40FFD020, 90),
        };
        // Star and spark share one colour, whose alpha falls from 255 to 160 to 64, so they fade
        // together while turning in opposite directions. The shared dy moves all five pieces as
        // one.
        foreach (var s in steps)
        {
            int squash = c.AddTransform(new SpriteTransform(0, s.sx, s.sy));
            int glow = c.AddTransform(new SpriteTransform(s.starDeg, 0.8f, 0.8f, s.starArgb));
            int sparkT = c.AddTransform(new SpriteTransform(-s.starDeg, 1f, 1f, s.starArgb));
            // The right hand spans x 44 to 108, so the left one starts at -108 and ends at -44,
            // its mirror image about x = 0. Flip code 4 mirrors the picture itself.
            cheer.Add(new Sequence(c.AddFrame(new Frame(
            [
                BodyAt(s.dy, squash),
                new SpritePlacement(star, -100, -150 + s.dy, 0, glow),
                new SpritePlacement(hand, 44, -120 + s.dy),
                new SpritePlacement(hand, -108, -120 + s.dy, 4),
                new SpritePlacement(spark, 70, -160 + s.dy, 0, sparkT),
            ])), 7));
        }
        c.Actions.Add(new ClipAction("cheer", cheer));
        return c;
    }

    public static ClipModel Coin()
    {
        var c = new ClipModel();
        c.Textures.Add(new TextureEntry("CoinSheet", ["CoinSheet_Silver"]));
        c.Textures.Add(new TextureEntry("Sparkle", []));
        // The coin is 128 pixels square and placed at -64, -64, so its centre is the origin,
        // unlike the mascot's.
        int coin = c.AddModule(new Module(0, 0, 0, 128, 128));
        int star = c.AddModule(new Module(1, 0, 0, Star, Star));
        int spark = c.AddModule(new Module(1, Star, 0, Spark, Spark));
        c.CollisionBoxes.Add(new Box(-64, -64, 64, 64));
        c.AttackBoxes.Add(new Box(0, 0, 0, 0));

        // Spin: the coin narrows, turns over (mirrored) and widens again.
        var spin = new List<Sequence>();
        // Twelve frames of 3 ticks make a turn of 36. The flip code changes next to the 0.1
        // frames, where the coin is about 13 pixels wide and the swap shows least.
        foreach (var (sx, flip) in new[] { (1f, 0), (0.7f, 0), (0.35f, 0), (0.1f, 0), (0.35f, 4), (0.7f, 4), (1f, 4), (0.7f, 4), (0.35f, 4), (0.1f, 0), (0.35f, 0), (0.7f, 0) })
        {
            int t = c.AddTransform(new SpriteTransform(0, sx, 1f));
            spin.Add(new Sequence(c.AddFrame(new Frame([new SpritePlacement(coin, -64, -64, flip, t)])), 3));
        }
        c.Actions.Add(new ClipAction("spin", spin));

        // Shine: a star turns over the coin and fades.
        var shine = new List<Sequence>();
        // The alpha falls through 255, 224, 160 and 80 while the coin itself is drawn without a
        // transform and keeps its full colour.
        foreach (var (deg, argb) in new[] { (0, 0xFFFFFFFFu), (30, 0xE0FFF8C0u), (60, 0xA0FFF080u), (90, 0x50FFE040u) })
        {
            int t = c.AddTransform(new SpriteTransform(deg, 1f, 1f, argb));
            int s = c.AddTransform(new SpriteTransform(-deg, 1.2f, 1.2f, argb));
            shine.Add(new Sequence(c.AddFrame(new Frame(
            [
                new SpritePlacement(coin, -64, -64),
                new SpritePlacement(star, 4, -84, 0, t),
                new SpritePlacement(spark, -56, 20, 0, s),
            ])), 5));
        }
        c.Actions.Add(new ClipAction("shine", shine));

        // Bounce: falls in, squashes on landing, settles.
        var bounce = new List<Sequence>();
        // Ticks vary by step, 20 in all: short ones for the fall, longer ones for landing and
        // rest. The landing is 1.2 wide by 0.8 high, which keeps the area near its normal size.
        foreach (var (dy, sx, sy, ticks) in new[] { (-90, 1f, 1f, 3), (-45, 1f, 1f, 3), (0, 1.2f, 0.8f, 4), (-16, 0.95f, 1.05f, 4), (0, 1f, 1f, 6) })
        {
            int t = c.AddTransform(new SpriteTransform(0, sx, sy));
            bounce.Add(new Sequence(c.AddFrame(new Frame([new SpritePlacement(coin, -64, -64 + dy, 0, t)])), ticks));
        }
        c.Actions.Add(new ClipAction("bounce", bounce));
        return c;
    }
}
