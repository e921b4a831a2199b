/*
 * Turns a string into positioned glyph rectangles in passes that hand their results on through
 * shared lists: Parse fills chars, BreakLines cuts them into lines, and Place turns the kept lines
 * into quads. Layout runs the first two passes; Populate puts the best-fit search in front and
 * placement behind. Measure stops after the layout, ignores best fit and leaves the quads of the
 * last Populate, while chars, lines and the text sizes are overwritten. One instance therefore
 * holds one result at a time, to be read before the next call.
 */
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// Lays text out in whole pixels: rich-text runs, line breaks at spaces (or inside a word longer than a line),
/// alignment and vertical truncation, best fit. Glyph positions are relative to the rectangle's top-left
/// corner, y up. Buffers are kept between layouts.
/// </summary>
internal sealed class TextGenerator
{
    /// <summary>
    /// One character left after parsing. Tags and carriage returns are gone and a surrogate pair is
    /// one entry, so an index here is not an index into the source string.
    /// </summary>
    internal struct Char
    {
        public int codepoint;
        public Color32 color;
        public int pixelSize;
        public bool bold;
        public bool italic;
        public GlyphMetrics glyph;
        public bool hasGlyph;
        public bool fakeBold;
        public int advance;
    }

    /// <summary>
    /// A range of chars. Characters from end up to next (trailing spaces, the newline) belong to
    /// the line but are neither measured nor drawn.
    /// </summary>
    internal struct Line
    {
        public int start;      // first character
        public int end;        // one past the last character drawn
        public int next;       // first character of the next line
        public int width;      // pixels, without trailing spaces
        public int height;     // line height with spacing
        public int ascent;
        public int maxPixelSize;
    }

    /// <summary>A glyph placed in pixels, y up from the rectangle's top.</summary>
    internal struct Quad
    {
        public Vector2 min;
        public Vector2 max;
        public Rect uv;
        public Color32 color;
        public int pixelSize;
        public bool italic;
        /// <summary>Drawn from the font's bold face (its own atlas).</summary>
        public bool boldFace;
    }

    public readonly List<Char> chars = new();
    public readonly List<Line> lines = new();
    public readonly List<Quad> quads = new();

    /// <summary>Size of the laid-out text in pixels (widest line, sum of line heights).</summary>
    public int textWidth;
    public int textHeight;
    /// <summary>Pixel size used (after best fit).</summary>
    public int pixelSize;
    /// <summary>
    /// Font size in canvas units, before scaling. Populate sets it and Measure does not.
    /// </summary>
    public int fontSizeUsed;

    /// <summary>Lays out <paramref name="text"/> and fills <see cref="quads"/>.</summary>
    public void Populate(string? text, in TextGenerationSettings settings, IGlyphSource font)
    {
        quads.Clear();
        text ??= "";
        int size = settings.fontSize;
        if (settings.bestFit && text.Length > 0)
        {
            // Binary search for the largest fitting size; it relies on a larger size never fitting
            // where a smaller one fails. With 10 to 40 it tries 25, then 33 if that fits or 17 if
            // not. When nothing fits, size stays at the minimum.
            int lo = Math.Max(1, settings.bestFitMin), hi = Math.Max(lo, settings.bestFitMax);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                Layout(text, settings, font, mid);
                // Half a pixel of slack absorbs fractional rectangle sizes. Wrapped text is never
                // judged by its width: it fails when a word had to be cut, since wrapping hides
                // any other lack of room.
                bool fits = textHeight <= settings.height + 0.5f &&
                            (settings.horizontalOverflow == HorizontalWrapMode.Overflow ? textWidth <= settings.width + 0.5f : !WordBrokenInside());
                if (fits) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        // Needed even after a search, because chars and lines then hold the last size tried, which
        // may be one that did not fit.
        Layout(text, settings, font, size);
        fontSizeUsed = size;
        Place(settings, font);
    }

    /// <summary>Measures without placing glyphs (preferred sizes).</summary>
    public void Measure(string? text, in TextGenerationSettings settings, IGlyphSource font) =>
        Layout(text ?? "", settings, font, settings.fontSize);

    /// <summary>
    /// Describes the latest layout only: BreakLines clears it at its start, so the search must read
    /// it before laying out again.
    /// </summary>
    private bool breakInsideWord;

    private bool WordBrokenInside() => breakInsideWord;

    private void Layout(string text, in TextGenerationSettings settings, IGlyphSource font, int fontSize)
    {
        float scale = settings.scale > 0f ? settings.scale : 1f;
        // MathF.Round takes halves to the even number: size 11 at scale 1.5 is 16.5 and gives 16,
        // size 13 is 19.5 and gives 20. The floor of 1 keeps tiny scales from asking for an empty
        // glyph.
        int basePx = Math.Max(1, (int)MathF.Round(fontSize * scale));
        pixelSize = basePx;
        Parse(text, settings, font, basePx, scale);
        BreakLines(settings, font, basePx);
    }

    /// <summary>
    /// Holds the values to return to, not the current ones: an opening tag pushes what was in force
    /// and a closing tag pops it. A closing tag without a partner finds the stack empty and changes
    /// nothing.
    /// </summary>
    private readonly List<Color32> colorStack = new();
    private readonly List<int> sizeStack = new();

    private void Parse(string text, in TextGenerationSettings settings, IGlyphSource font, int basePx, float scale)
    {
        chars.Clear();
        colorStack.Clear();
        sizeStack.Clear();
        // Depths instead of flags, so that closing an inner bold tag leaves the text bold while an
        // outer one is open.
        int boldDepth = settings.bold ? 1 : 0;
        int italicDepth = settings.italic ? 1 : 0;
        var color = settings.color;
        int px = basePx;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '<' && settings.richText)
            {
                // A length of 0 means this is no tag, and the '<' falls through to be laid out as
                // an ordinary character.
                int len = RichText.ParseTag(text, i, out var kind, out bool closing, out var tagColor, out int tagSize);
                if (len > 0)
                {
                    switch (kind)
                    {
                        case RichText.TagKind.Color:
                            // The tag's alpha is scaled by the label's own, so faded labels fade
                            // their coloured runs too: 128 with a label alpha of 128 gives 64.
                            // Enclosing colour tags do not take part.
                            if (closing) { if (colorStack.Count > 0) { color = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); } }
                            else { colorStack.Add(color); color = new Color32(tagColor.r, tagColor.g, tagColor.b, (byte)(tagColor.a * settings.color.a / 255)); }
                            break;
                        case RichText.TagKind.Bold:
                            boldDepth = closing ? Math.Max(0, boldDepth - 1) : boldDepth + 1;
                            break;
                        case RichText.TagKind.Italic:
                            italicDepth = closing ? Math.Max(0, italicDepth - 1) : italicDepth + 1;
                            break;
                        case RichText.TagKind.Size:
                            // Tag sizes are scaled like the base size but do not depend on it, so
                            // tagged runs keep their size while best fit tries others.
                            if (closing) { if (sizeStack.Count > 0) { px = sizeStack[^1]; sizeStack.RemoveAt(sizeStack.Count - 1); } }
                            else { sizeStack.Add(px); px = Math.Max(1, (int)MathF.Round(tagSize * scale)); }
                            break;
                    }
                    // One less than the tag's length, because the loop adds the last step: a tag
                    // of 3 at index 4 sets i to 6, and reading goes on at 7.
                    i += len - 1;
                    continue;
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            // Dropped so that a carriage return plus newline makes one line break, not two.
            if (cp == '\r') continue;
            var c = new Char { codepoint = cp, color = color, pixelSize = px, bold = boldDepth > 0, italic = italicDepth > 0 };
            // A newline stays in chars without glyph or advance, because BreakLines cuts the lines
            // at these entries.
            if (cp != '\n')
            {
                bool face = c.bold && font.hasBoldFace;
                // A character missing from the font is shown as a question mark. If that is
                // missing too, hasGlyph stays false and Place draws nothing for it.
                if (font.TryGetGlyph(cp, px, face, out var g) || font.TryGetGlyph('?', px, face, out g))
                {
                    c.glyph = g;
                    c.hasGlyph = true;
                    // Without a bold face the glyph is doubled, and the advance grows by the same
                    // offset so that the second copy does not run into the next letter.
                    c.fakeBold = c.bold && !face;
                    c.advance = g.advance + (c.fakeBold ? BoldOffset(px) : 0);
                }
                else if (cp == '\t' && font.TryGetGlyph(' ', px, false, out var space))
                {
                    c.advance = space.advance * 4;
                }
            }
            chars.Add(c);
        }
    }

    /// <summary>Bold is drawn as the glyph twice, this many pixels apart.</summary>
    internal static int BoldOffset(int px) => Math.Max(1, px / 24);

    /// <summary>
    /// These are the places a line may break and the characters trimmed from its end. A no-break
    /// space is not among them, so it holds its neighbours together.
    /// </summary>
    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    private void BreakLines(in TextGenerationSettings settings, IGlyphSource font, int basePx)
    {
        lines.Clear();
        breakInsideWord = false;
        bool wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = settings.width;
        int n = chars.Count;
        int lineStart = 0;
        int pen = 0;
        int lastSpace = -1;     // index of the last space in the current line
        int i = 0;
        // Runs one step past the last character so that the final line is added as well. Empty
        // text thus gives one empty line, and text ending in a newline gets an empty line after
        // it.
        while (i <= n)
        {
            if (i == n || chars[i].codepoint == '\n')
            {
                AddLine(lineStart, i, i == n ? n : i + 1, font, basePx, settings.lineSpacing);
                if (i == n) break;
                i++;
                lineStart = i; pen = 0; lastSpace = -1;
                continue;
            }
            var c = chars[i];
            // A space never forces a break itself. It may run past the edge, where AddLine trims
            // it.
            if (IsSpace(c.codepoint))
            {
                lastSpace = i;
                pen += c.advance;
                i++;
                continue;
            }
            // Wider than the line: break at the last space, or before this character when the word fills the line.
            if (wrap && i > lineStart && pen + GlyphExtent(c) > maxWidth + 0.01f)
            {
                // Example with advances of 10 and a width of 40: in "ab cd" the d would reach 50,
                // so "ab" becomes a line, c is carried over and d is tested again with pen at 10.
                // The check i > lineStart puts at least one character on each line, without which
                // a very narrow rectangle would loop forever.
                if (lastSpace >= lineStart)
                {
                    int next = lastSpace + 1;
                    AddLine(lineStart, lastSpace, next, font, basePx, settings.lineSpacing);
                    lineStart = next;
                }
                else
                {
                    breakInsideWord = true;
                    AddLine(lineStart, i, i, font, basePx, settings.lineSpacing);
                    lineStart = i;
                }
                lastSpace = -1;
                pen = 0;
                // The carried characters are measured again from the new start. i stays put, so
                // the character that did not fit gets tested against the new line.
                for (int k = lineStart; k < i; k++) pen += chars[k].advance;
                continue;
            }
            pen += c.advance;
            i++;
        }

        textWidth = 0;
        textHeight = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            textWidth = Math.Max(textWidth, lines[l].width);
            textHeight += lines[l].height;
        }
    }

    /// <summary>Horizontal room a character needs at the end of a line: its advance or its bitmap, whichever reaches further.</summary>
    private static int GlyphExtent(in Char c) =>
        c.hasGlyph ? Math.Max(c.advance, c.glyph.bearingX + c.glyph.width + (c.fakeBold ? BoldOffset(c.pixelSize) : 0)) : c.advance;

    private void AddLine(int start, int end, int next, IGlyphSource font, int basePx, float lineSpacing)
    {
        // Trailing spaces are left out of the width, so centred and right-aligned lines are placed
        // by their visible text.
        int drawEnd = end;
        while (drawEnd > start && IsSpace(chars[drawEnd - 1].codepoint)) drawEnd--;
        int width = 0;
        int maxPx = 0;
        for (int k = start; k < drawEnd; k++)
        {
            width += chars[k].advance;
            maxPx = Math.Max(maxPx, chars[k].pixelSize);
        }
        if (drawEnd > start)
        {
            // The last glyph's bitmap may reach past its advance.
            var last = chars[drawEnd - 1];
            // Three advances of 10 with a last bitmap reaching to 13 make 33, not 30.
            width = width - last.advance + GlyphExtent(last);
        }
        // A line with nothing to draw takes the size in force at its first character, often the
        // newline itself, so blank lines inside a size tag keep that size. At the end of the text
        // there is no such character and the base size is used.
        if (maxPx == 0) maxPx = start < chars.Count ? chars[start].pixelSize : basePx;
        int lh = (int)MathF.Round(font.LineHeight(maxPx) * (lineSpacing > 0f ? lineSpacing : 1f));
        lines.Add(new Line
        {
            start = start, end = drawEnd, next = next, width = width,
            height = Math.Max(1, lh), ascent = font.Ascent(maxPx), maxPixelSize = maxPx,
        });
    }

    private void Place(in TextGenerationSettings settings, IGlyphSource font)
    {
        // Relies on the anchor values running row by row, left to right, from 0: 5 gives 5 % 3 =
        // 2, the right edge, and 5 / 3 = 1, the middle row. Reordering them would misplace text.
        int a = (int)settings.alignment;
        float hAlign = (a % 3) * 0.5f;
        float vAlign = (a / 3) * 0.5f;

        int lineCount = lines.Count;
        if (settings.verticalOverflow == VerticalWrapMode.Truncate)
        {
            int h = 0;
            int keep = 0;
            for (int l = 0; l < lines.Count; l++)
            {
                // Only whole lines are dropped, and the first is kept however low the rectangle.
                // With a height of 50 and lines of 20, two are kept, as 60 exceeds 51.
                if (l > 0 && h + lines[l].height > settings.height + 1f) break;
                h += lines[l].height;
                keep++;
            }
            lineCount = keep;
        }
        int shownHeight = 0;
        int shownWidth = 0;
        for (int l = 0; l < lineCount; l++) { shownHeight += lines[l].height; shownWidth = Math.Max(shownWidth, lines[l].width); }

        // Negative is down: a height of 100 with 40 of text in the middle row starts at -30. Text
        // taller than the rectangle gives a positive start and sticks out at both ends.
        float top = -MathF.Round((settings.height - shownHeight) * vAlign);
        if (settings.lineAnchor != TextLineAnchor.None && lineCount > 0)
        {
            // The first baseline goes to the middle, lifted by half the chosen letter height.
            int px = lines[0].maxPixelSize;
            float lift = settings.lineAnchor switch
            {
                TextLineAnchor.Midline => font.XHeight(px) * 0.5f,
                TextLineAnchor.Capline => font.CapHeight(px) * 0.5f,
                _ => 0f,
            };
            // Solved from baseline = top - ascent, and replaces the vertical alignment. With
            // height 100, ascent 20 and cap height 14, top is -37 and the baseline -57, so
            // capitals reach from -57 to -43, centred on -50. Further lines hang below.
            top = MathF.Round(-settings.height * 0.5f - lift + lines[0].ascent);
        }
        float y = top;
        for (int l = 0; l < lineCount; l++)
        {
            var line = lines[l];
            float baseline = y - line.ascent;
            // Rounded so that glyphs start on whole pixels. A line wider than the rectangle gets a
            // negative x unless it is left-aligned.
            float x = MathF.Round((settings.width - line.width) * hAlign);
            for (int k = line.start; k < line.end; k++)
            {
                var c = chars[k];
                // Characters with an empty bitmap, such as spaces, still move x on below.
                if (c.hasGlyph && c.glyph.width > 0 && c.glyph.height > 0)
                {
                    var g = c.glyph;
                    // bearingY leads from the baseline up to the bitmap's top edge, so the height
                    // is taken off to reach the bottom.
                    var min = new Vector2(x + g.bearingX, baseline + g.bearingY - g.height);
                    var max = new Vector2(min.x + g.width, min.y + g.height);
                    bool face = c.bold && !c.fakeBold;
                    quads.Add(new Quad { min = min, max = max, uv = g.uv, color = c.color, pixelSize = c.pixelSize, italic = c.italic, boldFace = face });
                    if (c.fakeBold)
                    {
                        var off = new Vector2(BoldOffset(c.pixelSize), 0f);
                        quads.Add(new Quad { min = min + off, max = max + off, uv = g.uv, color = c.color, pixelSize = c.pixelSize, italic = c.italic });
                    }
                }
                x += c.advance;
            }
            // The height includes line spacing but the ascent does not, so extra spacing falls
            // below a line and the first line does not move.
            y -= line.height;
        }
    }
}
