/*
 * Reads the repository's C# sources as text and fails when a layer names something it must not
 * know. Sources lists the files of a folder, CodeOnly blanks comments and literals so that only
 * real code counts, and Offences runs a name finder over each remaining line and returns file,
 * line and name. The layer tests differ only in the folders and the finder they pass in. The
 * refresh-event test reads raw lines instead, because string literals are what it looks for. A
 * final theory pins down CodeOnly itself, on which the other results depend.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>
/// The arrows between the layers go one way: the game state (src/Game/game) never names a screen type (it opens
/// windows by name and talks to them through its own interfaces) nor a type of the modes around the match, and
/// the platform never names the game.
/// Read from the sources, since the game state and the screens share one assembly.
/// </summary>
public partial class DependencyRuleTests
{

    /// <summary>
    /// Build output under obj and bin is left out, since generated files there are not sources. The
    /// ordinal sort keeps failure lists in the same order on every machine.
    /// </summary>
    static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(Checkout.Root(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .OrderBy(f => f, StringComparer.Ordinal);

    /// <summary>
    /// Finds the name after a type keyword. For a delegate the return type is stepped over first,
    /// so "delegate void Done" yields Done.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+\S+)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Identifier();

    /// <summary>
    /// Matches whole words only: Kel itself, or Kel followed by letters, such as KelGame.
    /// </summary>
    [GeneratedRegex(@"\b(?:Kel[A-Za-z]*|QuenSdk)\b")]
    private static partial Regex GameNamespace();

    /// <summary>The code of a C# file with comments and string and character literals blanked out (lines kept).</summary>
    internal static string CodeOnly(string text)
    {
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // The null character stands for "nothing follows", so the last character can be tested
            // without reading past the end.
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            // The skip stops in front of the line break, which the last branch then copies, so the
            // line count stays right.
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? text.Length : end + 2;
                sb.Append('\n', text.AsSpan(i, end - i).Count('\n'));
                i = end;
            }
            else if (c == '"' || c == '\'' || ((c == '@' || c == '$') && (next == '"' || next == '@' || next == '$')))
            {
                i = SkipLiteral(text, i, sb);
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Takes the index of a literal's first prefix or quote, writes its blank replacement and
    /// returns the index just after it. Only the prefix @ makes it verbatim, which changes how
    /// quotes, backslashes and line breaks are treated below.
    /// </summary>
    static int SkipLiteral(string text, int i, StringBuilder sb)
    {
        bool verbatim = false;
        while (text[i] == '@' || text[i] == '$')
        {
            verbatim |= text[i] == '@';
            i++;
        }
        char quote = text[i];
        int start = i;
        int end;
        if (quote == '"' && string.CompareOrdinal(text, i, "\"\"\"", 0, 3) == 0)
        {
            // A raw string closes with as many quotes as opened it, so the opening run is counted
            // and the same run searched for; shorter runs inside are content.
            int n = 0;
            while (i + n < text.Length && text[i + n] == '"') n++;
            end = text.IndexOf(new string('"', n), i + n, StringComparison.Ordinal);
            end = end < 0 ? text.Length : end + n;
        }
        else
        {
            end = i + 1;
            while (end < text.Length)
            {
                char ch = text[end];
                // A backslash takes the next character with it, so an escaped quote does not end
                // the literal. In a verbatim string the backslash is plain text and a doubled
                // quote is the escape.
                if (!verbatim && ch == '\\') { end += 2; continue; }
                if (ch == quote)
                {
                    if (verbatim && end + 1 < text.Length && text[end + 1] == '"') { end += 2; continue; }
                    end++;
                    break;
                }
                // An ordinary literal cannot cross a line, so an unclosed one ends here and does
                // not swallow the code after it.
                if (ch == '\n' && !verbatim) break;
                end++;
            }
        }
        // Stepping over an escape by two can pass the end of the text, so the index is pulled back
        // before it is used as a length.
        end = Math.Min(end, text.Length);
        // The space keeps the code on both sides from joining into one word; the line breaks keep
        // later line numbers right.
        sb.Append(' ').Append('\n', text.AsSpan(start, end - start).Count('\n'));
        return end;
    }

    static List<string> Offences(IEnumerable<string> files, Func<string, IEnumerable<string>> names)
    {
        var found = new List<string>();
        string repo = Checkout.Root();
        foreach (var file in files)
        {
            // The whole file is blanked before it is split, since comments and literals can span
            // lines. The line breaks survive the blanking, so n + 1 is the line number in the
            // file.
            string[] lines = CodeOnly(File.ReadAllText(file)).Split('\n');
            for (int n = 0; n < lines.Length; n++)
                foreach (var name in names(lines[n]))
                    found.Add($"{Path.GetRelativePath(repo, file)}:{n + 1}: {name}");
        }
        return found;
    }

    [Fact]
    public void The_game_state_names_no_screen_or_mode_type()
    {
        // The screens and the modes around the match (rooms, cards) sit above the game state.
        string[] above = [Path.Combine("src", "Game", "screens"), Path.Combine("src", "Game", "meta")];
        bool IsAbove(string file) => above.Any(a => file.Contains(a + Path.DirectorySeparatorChar));
        var upperTypes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Sources("src/Game").Where(IsAbove))
            foreach (System.Text.RegularExpressions.Match m in Declaration().Matches(CodeOnly(File.ReadAllText(file))))
                upperTypes.Add(m.Groups["name"].Value);
        // Proves that the scan found the screens at all; with an empty set the test could not
        // fail.
        Assert.Contains("UI_Tips", upperTypes);
        // A name declared below too (a screen's nested FailType, the game state's partial class) is not theirs to claim.
        foreach (var file in Sources("src/Game").Where(f => !IsAbove(f)))
            foreach (System.Text.RegularExpressions.Match m in Declaration().Matches(CodeOnly(File.ReadAllText(file))))
                upperTypes.Remove(m.Groups["name"].Value);

        // Declarations were compared across src/Game, but only the game state's own folder is
        // searched for offences.
        var found = Offences(Sources("src/Game/game"),
            line => Identifier().Matches(line).Select(m => m.Value).Where(upperTypes.Contains));
        Assert.True(found.Count == 0, "the game state names screen or mode types:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_platform_names_nothing_of_the_game()
    {
        // The assembly check rules out a compiled reference to the game; the source scan below
        // also catches a game name that needs no reference.
        Assert.DoesNotContain(typeof(Platform.Hosting.Engine).Assembly.GetReferencedAssemblies(), a => a.Name == "Game");
        var found = Offences(Sources("src/Platform").Concat(Sources("src/Platform.Desktop")),
            line => GameNamespace().Matches(line).Select(m => m.Value));
        Assert.True(found.Count == 0, "the platform names the game:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Matches a raise call whose event name is a string literal: the first argument of the Raise
    /// forms, the second of InvokeRefreshEvent. This catches names that have no constant yet.
    /// </summary>
    [GeneratedRegex(@"\b(?:RaiseRefreshEvent|RaiseEvent|Raise)\(\s*""|InvokeRefreshEvent\([^,()]*,\s*""")]
    private static partial Regex LiteralRaise();

    [Fact]
    public void Refresh_event_names_come_from_their_constants_class()
    {
        string constants = Path.Combine(Checkout.Root(), "src", "Game", "presentation", "windows", "RefreshEvents.cs");
        // The known names are taken from the constants' source text, from each assignment of a
        // string literal that ends in a semicolon. The check below makes sure the pattern still
        // finds them.
        var names = new HashSet<string>(Regex.Matches(File.ReadAllText(constants), "= \"([^\"]+)\";").Select(m => m.Groups[1].Value));
        Assert.Contains("UI_RefreshGold", names);
        var found = new List<string>();
        foreach (var file in Sources("src/Game").Where(f => f != constants && !f.EndsWith(".Generated.cs", StringComparison.Ordinal)))
        {
            // CodeOnly would blank the very literals wanted here, so raw lines are read and lines
            // that begin as comments are skipped by hand.
            string[] lines = File.ReadAllLines(file);
            for (int n = 0; n < lines.Length; n++)
            {
                string line = lines[n].TrimStart();
                if (line.StartsWith("//", StringComparison.Ordinal))
                    continue;
                // A known name in quotes is an offence wherever it stands, even outside a raise
                // call.
                bool known = Regex.Matches(line, "\"([A-Za-z_]+)\"").Any(m => names.Contains(m.Groups[1].Value));
                if (known || LiteralRaise().IsMatch(line))
                    found.Add($"{Path.GetRelativePath(Checkout.Root(), file)}:{n + 1}: {line}");
            }
        }
        Assert.True(found.Count == 0, "refresh-event names written as text (use Kel.RefreshEvents):\n" + string.Join("\n", found));
    }

    [Fact]
    public void Wiring_goes_through_install_calls_not_module_initializers()
    {
        // PlatformModules.Install and GameEntry.Install are the places a reader looks for what plugs in at start.
        var found = Offences(Sources("src"), line => line.Contains("ModuleInitializer", StringComparison.Ordinal) ? ["ModuleInitializer"] : []);
        Assert.True(found.Count == 0, "module initializers in src (register in PlatformModules.Install or GameEntry.Install):\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Each literal becomes one space plus its line breaks, and a comment only its line breaks. In
    /// the verbatim row two literals around " + " give two spaces on either side of the plus, and
    /// the interpolated {n} is blanked with its string. In the raw row the lone quote does not
    /// close the string, so both line breaks are kept before " z".
    /// </summary>
    [Theory]
    [InlineData("var a = UI_Tips.NAME; // UI_Reward", "var a = UI_Tips.NAME; ")]
    [InlineData("Open(\"UI_Tips\", 'x') + b", "Open( ,  ) + b")]
    [InlineData("x /* UI_Tips\n */ y", "x \n y")]
    [InlineData("@\"a \"\" UI_Tips\" + $\"{n} UI_Tips\"", "  +  ")]
    [InlineData("\"\"\"\n UI_Tips \"\n \"\"\" z", " \n\n z")]
    public void Comments_and_literals_are_not_code(string text, string code) => Assert.Equal(code, CodeOnly(text));
}
