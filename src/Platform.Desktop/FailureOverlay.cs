/*
 * Covers the window with a nearly opaque panel and lists the messages held by ContentFailure,
 * doing nothing while there are none. Draw passes a y position down the page: each call to Line
 * draws one wrapped paragraph and returns where the next may begin. It must be called between
 * BeginDrawing and EndDrawing.
 */
using Platform.Hosting;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>Draws the reported content failures over the whole window, in the font raylib always has.</summary>
internal static class FailureOverlay
{
    private const int FontSize = 20;

    public static void Draw()
    {
        var messages = ContentFailure.Messages;
        if (messages.Count == 0) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, new Color(24, 24, 32, 235));
        // Margins scale with the window but have a floor: 540 by 960 gives a margin of 27, a top
        // of 120 and a text width of 486.
        int margin = Math.Max(12, w / 20), y = Math.Max(24, h / 8);
        y = Line("The game cannot go on", margin, y, w - 2 * margin, new Color(255, 210, 120, 255)) + FontSize;
        foreach (string message in messages)
            y = Line(message, margin, y, w - 2 * margin, Color.RayWhite) + FontSize / 2;
        Line("Details are in the log.", margin, y + FontSize / 2, w - 2 * margin, Color.LightGray);
    }

    // Word-wrapped to the width; returns the y below the text.
    private static int Line(string text, int x, int y, int width, Color color)
    {
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            // The first word of a line is taken unmeasured, so a word wider than the width is not
            // split and no empty line is drawn before it.
            if (line.Length > 0 && Raylib.MeasureText(next, FontSize) > width)
            {
                Raylib.DrawText(line, x, y, FontSize, color);
                y += FontSize + 6;
                line = word;
            }
            else
            {
                line = next;
            }
        }
        if (line.Length > 0)
        {
            Raylib.DrawText(line, x, y, FontSize, color);
            y += FontSize + 6;
        }
        return y;
    }
}
