/*
 * Checks text layout: wrapping, alignment, rich text tags, truncation and best fit, then the
 * placement of drawn text on whole pixels. The layout tests run a TextGenerator over the made-up
 * fonts Glyphs and Letters, mostly through the Layout helper, so expected positions follow from
 * simple arithmetic. Quads are in a space whose origin is the rectangle's top left with y upwards,
 * so lower lines have negative y. The tests that need a canvas use real Text components and the
 * host's fixed-metric font, whose sizes differ from those of Glyphs.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextLayoutTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>Every glyph px/2 wide and advancing px/2, 3/4 px tall on the baseline; lines px apart.</summary>
    private sealed class Glyphs : IGlyphSource
    {
        public bool hasBoldFace => false;

        public bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out GlyphMetrics g)
        {
            // A space advances like a letter but has no area, so it takes up width without adding
            // a quad.
            bool space = codepoint == ' ';
            g = new GlyphMetrics
            {
                advance = pixelSize / 2,
                width = space ? 0 : pixelSize / 2,
                height = space ? 0 : pixelSize * 3 / 4,
                bearingY = space ? 0 : pixelSize * 3 / 4,
                uv = new Rect(0f, 0f, 1f, 1f),
            };
            return true;
        }

        public int LineHeight(int pixelSize) => pixelSize;
        public int Ascent(int pixelSize) => pixelSize * 3 / 4;
        /// <summary>
        /// These tests read the generator's output and do not draw it, so no texture is needed.
        /// </summary>
        public Texture? GetAtlas(int pixelSize, bool bold) => null;
    }

    /// <summary>
    /// Scale 1 makes one layout unit one pixel. The best fit limits of 10 and 40 matter when
    /// bestFit is on; otherwise size 20 is used.
    /// </summary>
    private static TextGenerator Layout(string text, float width, float height, TextAnchor alignment = TextAnchor.UpperLeft,
        HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, VerticalWrapMode vertical = VerticalWrapMode.Overflow,
        bool rich = true, bool bestFit = false)
    {
        var gen = new TextGenerator();
        var settings = new TextGenerationSettings
        {
            scale = 1f, fontSize = 20, richText = rich, lineSpacing = 1f, alignment = alignment,
            horizontalOverflow = wrap, verticalOverflow = vertical, width = width, height = height,
            color = new Color32(10, 20, 30, 255), bestFit = bestFit, bestFitMin = 10, bestFitMax = 40,
        };
        gen.Populate(text, settings, new Glyphs());
        return gen;
    }

    /// <summary>
    /// Rebuilds each line's string from the characters the generator kept. A line's end is
    /// exclusive, so an empty line has start equal to end and gives "".
    /// </summary>
    private static string[] Lines(TextGenerator gen, string text)
    {
        var result = new List<string>();
        foreach (var line in gen.lines)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = line.start; i < line.end; i++) sb.Append((char)gen.chars[i].codepoint);
            result.Add(sb.ToString());
        }
        return result.ToArray();
    }

    /// <summary>
    /// Characters advance 10, so "aa bb" needs exactly 50: it fits at 50 and breaks at 49. A word
    /// wider than the line is cut where it overflows, three letters at 35. Spaces at a break belong
    /// to neither line, and a blank paragraph keeps its empty line.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc", 55f, new[] { "aa bb", "cc" })]
    [InlineData("aa bb cc", 50f, new[] { "aa bb", "cc" })]
    [InlineData("aa bb cc", 49f, new[] { "aa", "bb", "cc" })]
    [InlineData("abcdefg", 35f, new[] { "abc", "def", "g" })]
    [InlineData("ab\ncd", 500f, new[] { "ab", "cd" })]
    [InlineData("ab\n\ncd", 500f, new[] { "ab", "", "cd" })]
    [InlineData("a    b", 30f, new[] { "a", "b" })]
    public void Wrapping_breaks_at_spaces_or_inside_long_words(string text, float width, string[] expected)
    {
        var gen = Layout(text, width, 1000f);
        Assert.Equal(expected, Lines(gen, text));
    }

    [Fact]
    public void Overflow_keeps_one_line_per_paragraph()
    {
        var gen = Layout("aa bb cc", 20f, 100f, wrap: HorizontalWrapMode.Overflow);
        Assert.Single(gen.lines);
        // The width of 20 is ignored: eight characters, spaces included, at 10 each.
        Assert.Equal(80, gen.textWidth);
    }

    /// <summary>
    /// The block "ab" is 20 by 20 in a 100 by 100 rectangle, which leaves 80 spare in both
    /// directions. Centring uses 40 of it, right or lower alignment the full 80.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 40f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, -40f)]
    [InlineData(TextAnchor.MiddleRight, 80f, -40f)]
    [InlineData(TextAnchor.LowerLeft, 0f, -80f)]
    [InlineData(TextAnchor.LowerRight, 80f, -80f)]
    public void Alignment_moves_the_block_within_the_rectangle(TextAnchor alignment, float left, float top)
    {
        var gen = Layout("ab", 100f, 100f, alignment);
        Assert.Equal(2, gen.quads.Count);
        Assert.Equal(left, gen.quads[0].min.x);
        Assert.Equal(top, gen.quads[0].max.y);
        Assert.Equal(left + 10f, gen.quads[1].min.x);
    }

    /// <summary>Like <see cref="Glyphs"/>, but 'x' stands 10 px and 'H' 14 px above the baseline at 20 px.</summary>
    private sealed class Letters : IGlyphSource
    {
        private readonly Glyphs plain = new();
        public bool hasBoldFace => false;

        public bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out GlyphMetrics g)
        {
            plain.TryGetGlyph(codepoint, pixelSize, bold, out g);
            // Height and bearing are set together so that the glyph still stands on the baseline.
            // At 20 px this gives 20 / 2 = 10 for 'x' and 20 * 7 / 10 = 14 for 'H'.
            if (codepoint is 'x' or 'H') g.height = g.bearingY = codepoint == 'x' ? pixelSize / 2 : pixelSize * 7 / 10;
            return true;
        }

        public int LineHeight(int pixelSize) => pixelSize;
        public int Ascent(int pixelSize) => pixelSize * 3 / 4;
        public Texture? GetAtlas(int pixelSize, bool bold) => null;
    }

    /// <summary>
    /// The rectangle's middle is at -50. Baseline puts the first baseline there, Midline lowers it
    /// by half the height of 'x' (5), Capline by half that of 'H' (7). The LowerLeft alignment has
    /// no say in the vertical position once an anchor is set.
    /// </summary>
    [Theory]
    [InlineData(TextLineAnchor.Baseline, -50f)]
    [InlineData(TextLineAnchor.Midline, -55f)]
    [InlineData(TextLineAnchor.Capline, -57f)]
    public void A_line_anchor_puts_the_first_baseline_by_the_fonts_letter_heights_on_the_middle(TextLineAnchor anchor, float baseline)
    {
        var gen = new TextGenerator();
        var settings = new TextGenerationSettings
        {
            scale = 1f, fontSize = 20, lineSpacing = 1f, alignment = TextAnchor.LowerLeft, lineAnchor = anchor,
            horizontalOverflow = HorizontalWrapMode.Wrap, width = 100f, height = 100f, color = new Color32(0, 0, 0, 255),
        };
        gen.Populate("Hx\nx", settings, new Letters());
        // Glyphs rest on the baseline, so a quad's lower edge is the baseline itself. The newline
        // has no quad, which makes index 2 the 'x' of the second line.
        Assert.Equal(baseline, gen.quads[0].min.y);
        Assert.Equal(baseline, gen.quads[1].min.y);
        Assert.Equal(baseline - 20f, gen.quads[2].min.y);
    }

    /// <summary>
    /// Justified and flush text map to left, geometry-aligned text to centre. The last two rows are
    /// values without one clear row and column, a mix of flags and a bare Capline; they fall back
    /// to the middle centre, and their right-aligned form to the middle right.
    /// </summary>
    [Theory]
    [InlineData(TextAlignmentOptions.TopLeft, TextAnchor.UpperLeft, TextLineAnchor.None, TextAlignmentOptions.TopRight)]
    [InlineData(TextAlignmentOptions.MiddleJustified, TextAnchor.MiddleLeft, TextLineAnchor.None, TextAlignmentOptions.MiddleRight)]
    [InlineData(TextAlignmentOptions.BottomGeoAligned, TextAnchor.LowerCenter, TextLineAnchor.None, TextAlignmentOptions.BottomRight)]
    [InlineData(TextAlignmentOptions.BaselineFlush, TextAnchor.MiddleLeft, TextLineAnchor.Baseline, TextAlignmentOptions.BaselineRight)]
    [InlineData(TextAlignmentOptions.MidlineCenter, TextAnchor.MiddleCenter, TextLineAnchor.Midline, TextAlignmentOptions.MidlineRight)]
    [InlineData(TextAlignmentOptions.CaplineRight, TextAnchor.MiddleRight, TextLineAnchor.Capline, TextAlignmentOptions.CaplineRight)]
    [InlineData(TextAlignmentOptions.Left | TextAlignmentOptions.Right | TextAlignmentOptions.Top, TextAnchor.MiddleCenter, TextLineAnchor.None, TextAlignmentOptions.MiddleRight)]
    [InlineData(TextAlignmentOptions.Capline, TextAnchor.MiddleCenter, TextLineAnchor.None, TextAlignmentOptions.MiddleRight)]
    public void Rich_text_alignments_map_onto_the_label_and_turn_right_within_their_row(TextAlignmentOptions a, TextAnchor anchor, TextLineAnchor line, TextAlignmentOptions right)
    {
        Assert.Equal((anchor, line), RichTextLabel.Map(a));
        Assert.Equal(right, TextAlignment.RightAligned(a));
    }

    [Fact]
    public void Lines_are_centred_one_by_one_on_whole_pixels()
    {
        var gen = Layout("abc\nd", 101f, 100f, TextAnchor.UpperCenter);
        Assert.Equal(36f, gen.quads[0].min.x);   // (101 - 30) / 2 = 35.5, rounded to even
        Assert.Equal(46f, gen.quads[3].min.x);   // (101 - 10) / 2 = 45.5
        // The second line starts one line height of 20 below the first.
        Assert.Equal(-20f, gen.quads[3].max.y);
    }

    /// <summary>
    /// The columns are the text, the number of quads, the quad to inspect and its red, green and
    /// blue. Three-digit colours double each digit, so #ABC is AA BB CC. In the nested case the
    /// inner closing tag brings back the outer blue for 'y'.
    /// </summary>
    [Theory]
    [InlineData("a<color=#FF0000>b</color>c", 3, 1, 255, 0, 0)]
    [InlineData("<color=red>x</color>", 1, 0, 255, 0, 0)]
    [InlineData("<color=#00FF0080>x</color>", 1, 0, 0, 255, 0)]
    [InlineData("<color=#ABC>x</color>", 1, 0, 0xAA, 0xBB, 0xCC)]
    [InlineData("<color=blue><color=red>x</color>y</color>", 2, 1, 0, 0, 255)]
    public void Colour_tags_colour_their_run(string text, int quads, int index, int r, int g, int b)
    {
        var gen = Layout(text, 1000f, 100f);
        Assert.Equal(quads, gen.quads.Count);
        var c = gen.quads[index].color;
        Assert.Equal((byte)r, c.r);
        Assert.Equal((byte)g, c.g);
        Assert.Equal((byte)b, c.b);
        // An untagged letter put in front must keep the base colour, so the tag does not reach
        // text before it.
        Assert.Equal(new Color32(10, 20, 30, 255), Layout("q" + text, 1000f, 100f).quads[0].color);
    }

    /// <summary>
    /// For the unknown colour name, the 16 characters of the opening tag and the 'x' appear, but
    /// the closing tag does not: 17. In "a &lt; b" the two spaces have no quads, which leaves 3.
    /// </summary>
    [Theory]
    [InlineData("<foo>x", 6)]
    [InlineData("<color=#FF0000x", 15)]
    [InlineData("<color=nocolour>x</color>", 17)]
    [InlineData("a < b", 3)]
    public void Unknown_or_broken_tags_show_as_written(string text, int glyphs)
    {
        var gen = Layout(text, 10000f, 100f, wrap: HorizontalWrapMode.Overflow);
        Assert.Equal(glyphs, gen.quads.Count);
    }

    [Fact]
    public void Rich_text_off_shows_tags()
    {
        // The tags become plain characters: 11 + 1 + 8 = 20.
        Assert.Equal(20, Layout("<color=red>x</color>", 10000f, 100f, rich: false).quads.Count);
    }

    [Fact]
    public void Size_and_bold_tags()
    {
        var gen = Layout("a<size=40>b</size>c", 1000f, 100f);
        Assert.Equal(new[] { 20, 40, 20 }, gen.quads.Select(q => q.pixelSize).ToArray());
        Assert.Equal(40, gen.lines[0].height);      // the line is as tall as its largest glyphs
        Assert.Equal(10 + 20 + 10, gen.textWidth);

        var bold = Layout("<b>a</b>b", 1000f, 100f);
        Assert.Equal(3, bold.quads.Count);          // imitated bold: the glyph twice, a pixel apart
        Assert.Equal(1f, bold.quads[1].min.x - bold.quads[0].min.x);
        // Imitated bold also advances one pixel more, 10 + 1, so the next letter starts at 11.
        Assert.Equal(11f, bold.quads[2].min.x);
    }

    [Fact]
    public void Vertical_truncation_drops_lines_past_the_bottom_but_keeps_the_first()
    {
        // Two lines need 40 of the 45 available; a third would need 60.
        Assert.Equal(2, Layout("a\nb\nc", 100f, 45f, vertical: VerticalWrapMode.Truncate).quads.Count);
        Assert.Equal(3, Layout("a\nb\nc", 100f, 45f, vertical: VerticalWrapMode.Overflow).quads.Count);
        // The first line stays although its 20 exceeds the height of 5.
        Assert.Single(Layout("a\nb", 100f, 5f, vertical: VerticalWrapMode.Truncate).quads);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // Here the height decides. Size 21 would still advance 10 and fill the width of 100
        // exactly, but its line would be 21 high in a rectangle of 20.
        var gen = Layout("abcdefghij", 100f, 20f, wrap: HorizontalWrapMode.Overflow, bestFit: true);
        Assert.Equal(20, gen.fontSizeUsed);
        gen = Layout("abcdefghij", 60f, 100f, wrap: HorizontalWrapMode.Overflow, bestFit: true);
        Assert.Equal(13, gen.fontSizeUsed);     // 13 px advances 6: ten glyphs fill 60
        // Nothing fits in 1 by 1, so the search ends at bestFitMin.
        gen = Layout("abcdefghijabcdefghij", 1f, 1f, wrap: HorizontalWrapMode.Overflow, bestFit: true);
        Assert.Equal(10, gen.fontSizeUsed);      // never below the minimum
    }

    [Fact]
    public void Text_is_drawn_on_whole_pixels_at_the_canvas_pixel_size()
    {
        Screen.SetSize(540, 960);
        var canvas = UiScene.Canvas();
        // The fractional position would leave the glyphs between pixels if drawing did not round
        // it.
        var text = UiScene.Add<Text>(canvas.transform, "label", new Vector2(0.3f, 0.2f), new Vector2(300f, 100f));
        text.fontSize = 30;
        text.alignment = TextAnchor.MiddleCenter;
        text.text = "Hello <color=#FF0000>red</color>";
        host.RunFrames(1);
        var list = UiScene.Draw();
        Assert.Equal(8 * 4, list.vertexCount);   // the space draws nothing
        foreach (var v in list.vertices)
        {
            Assert.Equal(MathF.Round(v.position.x), v.position.x, 3);
            Assert.Equal(MathF.Round(v.position.y), v.position.y, 3);
        }
        // 30 canvas units at scale 0.75 is 22.5 px, laid out at 22: the fixed font's box is 0.7 of it.
        var v0 = list.vertices[0];
        var v2 = list.vertices[2];
        // Vertices 0 and 2 are opposite corners of the first glyph, so their y difference is its
        // height: 0.7 * 22 = 15.4, rounded to 15.
        Assert.Equal(MathF.Round(0.7f * 22f), v2.position.y - v0.position.y, 3);
        Assert.Contains(list.vertices.ToArray(), v => v.color.r == 255 && v.color.g == 0);
    }

    [Fact]
    public void Preferred_height_wraps_at_the_current_width()
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Add<Text>(canvas.transform, "label", Vector2.zero, new Vector2(50f, 10f));
        text.fontSize = 20;
        text.text = "aaaa aaaa aaaa";
        // A word of four letters is 4 * 12 = 48 wide and fits in 50, but two do not, so the three
        // words take three lines. The preferred width ignores wrapping and counts the 14
        // characters in one row.
        Assert.Equal(3 * 24f, text.preferredHeight, 3);
        Assert.Equal(14 * 12f, text.preferredWidth, 3);
    }

    [Fact]
    public void Text_through_an_orthographic_camera_lands_on_whole_screen_pixels()
    {
        Screen.SetSize(540, 960);
        var camGo = new Platform.Objects.GameObject("cam");
        // An orthographic size of 6.4 spans 12.8 units over 960 pixels, or 75 pixels per unit.
        // These offsets are therefore about 0.98 and -1.58 pixels, which puts the camera off the
        // pixel grid.
        camGo.transform.position = new Vector3(0.013f, -0.021f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 6.4f;
        var canvas = UiScene.Canvas();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
        canvas.planeDistance = 5f;
        var text = UiScene.Add<Text>(canvas.transform, "label", new Vector2(0.37f, 0.21f), new Vector2(300f, 100f));
        text.fontSize = 30;
        text.text = "Crisp";
        var list = UiScene.Draw();
        Assert.Equal(5 * 4, list.vertexCount);
        foreach (var v in list.vertices)
        {
            // The vertices are in world space here, so they are projected through the camera
            // before being compared with whole pixels.
            var sp = cam.WorldToScreenPoint(v.position);
            Assert.Equal(MathF.Round(sp.x), sp.x, 2);
            Assert.Equal(MathF.Round(sp.y), sp.y, 2);
        }
    }
}
