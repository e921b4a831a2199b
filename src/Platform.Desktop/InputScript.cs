using System.Globalization;
using Platform.InputSystem;

namespace Platform.Desktop;

/// <summary>
/// Timed pointer and key events read from a text file, one per line: "TIME ACTION ARGS", TIME in seconds from
/// the start, pointer coordinates in design pixels (720 by 1280, origin bottom left, y up). Actions:
/// "down X Y", "move X Y", "up X Y", "click X Y" (down, then up a frame later), "key NAME" (pressed, released a
/// frame later), "keydown NAME", "keyup NAME", "quit". Blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed class InputScript
{
    public enum Action { Down, Move, Up, Click, Key, KeyDown, KeyUp, Quit }

    public readonly record struct Entry(float time, Action action, float x, float y, KeyCode key, int line);

    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    public IReadOnlyList<Entry> entries => _entries;
    private readonly List<Entry> _entries;

    private InputScript(List<Entry> e) { _entries = e; }

    /// <summary>Largest script read: hours of play are a few hundred kilobytes.</summary>
    public const int MaxScriptBytes = 8 << 20;

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // Read with a bound: a device or a pipe reports no length and may never end.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[MaxScriptBytes + 1];
            int have = 0, n;
            while (have < buffer.Length && (n = stream.Read(buffer, have, buffer.Length - have)) > 0)
                have += n;
            if (have > MaxScriptBytes)
                throw new FormatException($"{path}: larger than {MaxScriptBytes} bytes, not an input script");
            text = new System.Text.UTF8Encoding(false).GetString(buffer, 0, have).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source)
    {
        var list = new List<Entry>();
        var lines = text.Split('\n');
        float last = 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string where = $"{source}:{i + 1}";
            if (!float.TryParse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || t < 0 || float.IsNaN(t) || float.IsInfinity(t))
                throw new FormatException($"{where}: '{f[0]}' is not a time in seconds");
            if (t < last) throw new FormatException($"{where}: time {t} is earlier than the line before ({last})");
            last = t;
            if (f.Length < 2) throw new FormatException($"{where}: missing action after the time");
            string a = f[1].ToLowerInvariant();
            Action act = a switch
            {
                "down" => Action.Down,
                "move" => Action.Move,
                "up" => Action.Up,
                "click" => Action.Click,
                "key" => Action.Key,
                "keydown" => Action.KeyDown,
                "keyup" => Action.KeyUp,
                "quit" => Action.Quit,
                _ => throw new FormatException($"{where}: unknown action '{f[1]}' (down, move, up, click, key, keydown, keyup, quit)"),
            };
            switch (act)
            {
                case Action.Down or Action.Move or Action.Up or Action.Click:
                    if (f.Length != 4) throw new FormatException($"{where}: '{a}' needs X and Y");
                    float x = Coord(f[2], where), y = Coord(f[3], where);
                    list.Add(new Entry(t, act, x, y, KeyCode.None, i + 1));
                    break;
                case Action.Key or Action.KeyDown or Action.KeyUp:
                    if (f.Length != 3) throw new FormatException($"{where}: '{a}' needs one key name");
                    if (!Enum.TryParse(f[2], true, out KeyCode key) || key == KeyCode.None || !Enum.IsDefined(key) || int.TryParse(f[2], out _))
                        throw new FormatException($"{where}: unknown key '{f[2]}' (names as in KeyCode: Escape, Space, A, Alpha1, F1, ...)");
                    list.Add(new Entry(t, act, 0f, 0f, key, i + 1));
                    break;
                default:
                    if (f.Length != 2) throw new FormatException($"{where}: 'quit' takes nothing after it");
                    list.Add(new Entry(t, act, 0f, 0f, KeyCode.None, i + 1));
                    break;
            }
        }
        return new InputScript(list);
    }

    private static float Coord(string s, string where)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || float.IsNaN(v) || float.IsInfinity(v))
            throw new FormatException($"{where}: '{s}' is not a coordinate");
        return v;
    }
}
