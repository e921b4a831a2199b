/*
 * Turns the argument array into one CommandLine object whose fields the rest of the start-up
 * reads. Parse walks the arguments once from left to right; an option that takes a value pulls it
 * through the local function Value, which moves the loop index on, and numbers are range-checked
 * at once. The first bad argument throws UsageException, so a caller gets either a complete object
 * or none. Main catches that exception, prints its message with Usage and returns 2. Whether
 * folders and scenes exist is not tested here; LaunchChecks does that afterwards.
 */
using System.Globalization;

namespace App;

/// <summary>The program's own options (for development and testing; the game itself has no command line).</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Usage: App [options]
          --data-dir DIR      folder for the save file, settings, log and screenshots (default: the player's own)
          --content-dir DIR   the game's content folder (default: the "content" folder above the program)
          --window WxH        window size in pixels (default 540x960)
          --headless          no window, nothing drawn
          --frames N          quit after N frames
          --fixed-dt S        fixed frame time in seconds (e.g. 0.016666)
          --fast              run frames back to back, not 60 a second (with --fixed-dt: replays in less time)
          --seed N            seed of the random source
          --screenshot PATH   save a screenshot to PATH when the program ends
          --input FILE        play a script of timed pointer and key events (format: docs/ARCHITECTURE.md)
          --scene PATH        first scene (default Scene_PreLoad); "Demo" is the demonstration scene
          --demo              the same as --scene Demo
          --level N           open normal match level N (1 = the first) directly
          --daily N           open the daily match level of day N (1 to 31) of the calendar's first month
                              --level and --daily play on a scratch copy of the player's save unless
                              --data-dir names a folder: the player's own save is never written by them
          --debug             set the debug flag: the main menu offers the debug window (its access code
                              is a build setting)
          --open WINDOW       open a registered window by name (UI_Shop, UI_LuckBox...) over the level of
                              --level or --daily, or over the save's next level
          --cards LEVEL       open the card mode on a card level: peaks, pyramid or field
                              (its diagnostic scene: --scene Scenes/Scene_CardTest)
          --help              this text
        """;

    /// <summary>
    /// Null in a nullable field means the option was not given, and later code branches on it: Main
    /// makes a scratch save only while this is null and a level or day is set, then stores the new
    /// folder here.
    /// </summary>
    public string? dataDir;
    public int width = 540, height = 960;
    public bool headless;
    public int? frames;
    public float? fixedDt;
    public bool fast;
    public int? seed;
    public string? screenshot;
    public string? input;
    public string scene = KelGame.GameEntry.BootScene;
    public bool help;
    public bool debug;
    public int? level;
    public int? daily;
    /// <summary>
    /// Null after parsing unless given; LaunchChecks.Check then stores the full path it settled on,
    /// so read it after that call.
    /// </summary>
    public string? contentDir;
    public string? open;
    public string? cards;

    /// <summary>
    /// The spelling matters: a matched entry becomes the end of an asset name in
    /// FirstScene.StartCards, such as Cards/Levels/CardLevel_Peaks.
    /// </summary>
    public static readonly string[] CardLevels = { "Peaks", "Pyramid", "Field" };

    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and advances i, so the loop does not
            // read it again as an option. A next argument with two leading dashes counts as a
            // missing value: "--data-dir --fast" throws "--data-dir needs a value". A single dash
            // passes, which lets "--seed -5" through.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir":
                    c.dataDir = Value();
                    // Value accepts an empty argument, so blank names are refused here, before
                    // Path.GetFullPath would throw on an empty one.
                    if (c.dataDir.Trim().Length == 0)
                        throw new UsageException("--data-dir wants a folder, got an empty name");
                    break;
                case "--content-dir": c.contentDir = Value(); break;
                case "--window":
                {
                    string v = Value();
                    var parts = v.Split('x', 'X');
                    // NumberStyles.None admits digits only, so "-540x960" and "540 x 960" both
                    // fail. TryParse writes straight into the fields; a failed parse overwrites
                    // the default size, but the throw then discards c.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out c.width) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out c.height) ||
                        c.width < 64 || c.height < 64 || c.width > 8192 || c.height > 8192)
                        throw new UsageException($"--window wants WIDTHxHEIGHT between 64 and 8192, got '{v}'");
                    break;
                }
                case "--headless": c.headless = true; break;
                case "--fast": c.fast = true; break;
                case "--frames":
                {
                    string v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        throw new UsageException($"--frames wants a whole number of at least 1, got '{v}'");
                    c.frames = n;
                    break;
                }
                case "--fixed-dt":
                {
                    string v = Value();
                    // Written as !(s > 0f) because NaN compares false with everything and would
                    // slip past s <= 0f; infinity is caught by s > 1f.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || s > 1f)
                        throw new UsageException($"--fixed-dt wants seconds above 0 and at most 1, got '{v}'");
                    c.fixedDt = s;
                    break;
                }
                case "--seed":
                {
                    string v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        throw new UsageException($"--seed wants a whole number, got '{v}'");
                    c.seed = n;
                    break;
                }
                case "--screenshot": c.screenshot = Value(); break;
                case "--input": c.input = Value(); break;
                case "--scene": c.scene = Value(); break;
                // Shares its field with --scene, so whichever of the two comes last wins.
                case "--demo": c.scene = "Demo"; break;
                case "--debug": c.debug = true; break;
                case "--level": c.level = LevelNumber(a, Value()); break;
                case "--open": c.open = Value(); break;
                case "--cards":
                {
                    string v = Value();
                    // Matches in any letter case but stores the array's own spelling: "PEAKS"
                    // becomes "Peaks".
                    c.cards = Array.Find(CardLevels, n => string.Equals(n, v, StringComparison.OrdinalIgnoreCase))
                        ?? throw new UsageException($"--cards wants one of {string.Join(", ", CardLevels).ToLowerInvariant()}, got '{v}'");
                    break;
                }
                case "--daily":
                {
                    string v = Value();
                    // Day N of the first month: past its end the calendar would wrap to another month's level.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 31)
                        throw new UsageException($"--daily wants a day of the month from 1 to 31, got '{v}'");
                    c.daily = n;
                    break;
                }
                // Parsing goes on after this, so "--help --nosuch" still ends in a UsageException.
                case "--help" or "-h": c.help = true; break;
                default: throw new UsageException($"unknown option '{a}'");
            }
        }
        // Tested after the loop so that the order of the two options makes no difference.
        if (c.level != null && c.daily != null)
            throw new UsageException("--level and --daily open different levels: give one of them");
        return c;
    }

    /// <summary>
    /// Returns 1 to 100000; digits too large for an int make TryParse fail and throw like any other
    /// bad value.
    /// </summary>
    private static int LevelNumber(string option, string v)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 100000)
            throw new UsageException($"{option} wants a level number of at least 1, got '{v}'");
        return n;
    }
}

internal sealed class UsageException(string message) : Exception(message);
