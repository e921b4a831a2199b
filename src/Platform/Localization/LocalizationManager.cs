using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Hosting;

namespace Platform.Localization;

/// <summary>
/// Stand-in for the localization package: term tables per language, looked up by term key.
/// Tables come from "I2Languages.json" (or "I2Languages.csv") in the resources folder, read on first use:
/// <code>
/// { "languages": [ { "name": "English", "code": "en" }, { "name": "French", "code": "fr" } ],
///   "terms": { "TIME_MIN": [ "{0} min", "{0} min" ], "1": [ "January", "janvier" ] } }
/// </code>
/// or the same as CSV: a header "Key,English [en],French [fr]" and one row per term (quotes as usual in
/// CSV, doubled inside a quoted cell; a quoted cell may hold line breaks).
/// A term whose cell is empty in the current language falls back to the first language; a term not in the
/// tables gives the term key itself and a warning (once per term).
/// </summary>
public static class LocalizationManager
{
    public const string JsonFileName = "I2Languages.json";
    public const string CsvFileName = "I2Languages.csv";

    private static readonly object Gate = new();
    private static readonly List<LanguageInfo> Languages = [];
    private static readonly Dictionary<string, string[]> Terms = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static int _current = -1;

    /// <summary>Raised with the new language's name when <see cref="CurrentLanguage"/> changes.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>The folder searched for the tables on first use (the engine sets it to the resources folder).</summary>
    public static Func<string?>? SourceFolder { get; set; } =
        () => Engine.IsInitialized ? Path.Combine(Application.contentRoot, "Resources") : null;

    static LocalizationManager()
    {
        Engine.ResetHooks += ResetState;
    }

    /// <summary>The current language's name ("" with no tables). Setting it accepts a name or a code; an unknown one is refused with a warning.</summary>
    public static string CurrentLanguage
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return _current >= 0 ? Languages[_current].Name : "";
            }
        }
        set => SetLanguage(value);
    }

    /// <summary>The current language's code ("" with no tables); setting it works as for <see cref="CurrentLanguage"/>.</summary>
    public static string CurrentLanguageCode
    {
        get
        {
            lock (Gate)
            {
                EnsureLoaded();
                return _current >= 0 ? Languages[_current].Code : "";
            }
        }
        set => SetLanguage(value);
    }

    public static IReadOnlyList<LanguageInfo> GetAllLanguages()
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Languages.ToArray();
        }
    }

    public static IReadOnlyList<string> GetTermsList()
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Terms.Keys.ToArray();
        }
    }

    public static bool HasTerm(string term)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return term != null && Terms.ContainsKey(term);
        }
    }

    /// <summary>The term's text in the current language (or the first language's when that cell is empty); false when the term has no text.</summary>
    public static bool TryGetTranslation(string term, out string translation)
    {
        lock (Gate)
        {
            EnsureLoaded();
            translation = "";
            if (string.IsNullOrEmpty(term) || _current < 0 || !Terms.TryGetValue(term, out var row)) return false;
            string text = row[_current];
            if (text.Length == 0) text = row[0];
            translation = text;
            return text.Length > 0;
        }
    }

    /// <summary>The term's text, or the term key itself (with a warning, once per term) when there is none.</summary>
    public static string GetTranslation(string term)
    {
        if (TryGetTranslation(term, out string text)) return text;
        WarnOnce(term ?? "", "LocalizationManager: no translation for term \"" + term + "\" in " + CurrentLanguage);
        return term ?? "";
    }

    /// <summary>The term's text with {0}, {1}... filled; a text whose placeholders do not fit the arguments is returned unfilled, with a warning.</summary>
    public static string GetTranslation(string term, params object?[] args)
    {
        string text = GetTranslation(term);
        if (args == null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException e)
        {
            WarnOnce("format:" + term, "LocalizationManager: term \"" + term + "\" text \"" + text + "\" cannot be formatted: " + e.Message);
            return text;
        }
    }

    /// <summary>Reads the tables from a file (".json", otherwise CSV), replacing the current ones. Errors are logged; returns false when nothing could be read.</summary>
    public static bool LoadFile(string path) => LoadFile(path, raise: true);

    private static bool LoadFile(string path, bool raise)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("LocalizationManager: cannot read " + path + ": " + e.Message);
            return false;
        }
        return path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? LoadJson(text, path, raise) : LoadCsv(text, path, raise);
    }

    /// <summary>Replaces the tables with JSON text; <see cref="LanguageChanged"/> is raised so texts refresh.</summary>
    public static bool LoadJson(string json, string source = JsonFileName) => LoadJson(json, source, raise: true);

    private static bool LoadJson(string json, string source, bool raise)
    {
        var languages = new List<LanguageInfo>();
        var terms = new Dictionary<string, string[]>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("languages", out var langs) || langs.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"languages\" is missing or not an array");
            int i = 0;
            foreach (var l in langs.EnumerateArray())
            {
                string? name = l.ValueKind == JsonValueKind.Object && l.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                string? code = l.ValueKind == JsonValueKind.Object && l.TryGetProperty("code", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
                if (string.IsNullOrWhiteSpace(name)) throw new FormatException("languages[" + i + "] has no name");
                languages.Add(new LanguageInfo(name, code ?? ""));
                i++;
            }
            if (languages.Count == 0) throw new FormatException("no languages");
            if (root.TryGetProperty("terms", out var t))
            {
                if (t.ValueKind != JsonValueKind.Object) throw new FormatException("\"terms\" is not an object");
                foreach (var term in t.EnumerateObject())
                {
                    if (term.Value.ValueKind != JsonValueKind.Array) throw new FormatException("term \"" + term.Name + "\" is not an array");
                    var cells = term.Value.EnumerateArray()
                        .Select(v => v.ValueKind == JsonValueKind.String ? v.GetString()! :
                            throw new FormatException("term \"" + term.Name + "\" holds a " + v.ValueKind + ", not a text"))
                        .ToList();
                    AddRow(terms, term.Name, cells, languages.Count, source + " term \"" + term.Name + "\"");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            EngineLog.LogError("LocalizationManager: " + source + ": " + e.Message);
            return false;
        }
        Install(languages, terms, raise);
        return true;
    }

    /// <summary>Replaces the tables with CSV text; <see cref="LanguageChanged"/> is raised so texts refresh.</summary>
    public static bool LoadCsv(string csv, string source = CsvFileName) => LoadCsv(csv, source, raise: true);

    private static bool LoadCsv(string csv, string source, bool raise)
    {
        List<List<string>> rows;
        try
        {
            rows = ParseCsv(csv);
        }
        catch (FormatException e)
        {
            EngineLog.LogError("LocalizationManager: " + source + ": " + e.Message);
            return false;
        }
        if (rows.Count == 0 || rows[0].Count < 2)
        {
            EngineLog.LogError("LocalizationManager: " + source + ": the header needs the key column and at least one language");
            return false;
        }
        var languages = new List<LanguageInfo>();
        foreach (string cell in rows[0].Skip(1))
        {
            string h = cell.Trim();
            int open = h.LastIndexOf('[');
            bool coded = open > 0 && h.EndsWith(']');
            string name = coded ? h[..open].Trim() : h;
            string code = coded ? h[(open + 1)..^1].Trim() : "";
            if (name.Length == 0)
            {
                EngineLog.LogError("LocalizationManager: " + source + ": a language in the header has no name");
                return false;
            }
            languages.Add(new LanguageInfo(name, code));
        }
        var terms = new Dictionary<string, string[]>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 1 && row[0].Length == 0) continue; // blank line
            string key = row[0].Trim();
            if (key.Length == 0)
            {
                EngineLog.LogWarning("LocalizationManager: " + source + " row " + (r + 1) + ": no term key; skipped");
                continue;
            }
            AddRow(terms, key, row.Skip(1).ToList(), languages.Count, source + " row " + (r + 1));
        }
        Install(languages, terms, raise);
        return true;
    }

    private static void AddRow(Dictionary<string, string[]> terms, string key, List<string> cells, int languageCount, string where)
    {
        if (cells.Count > languageCount)
            EngineLog.LogWarning("LocalizationManager: " + where + ": " + cells.Count + " texts for " + languageCount + " languages; the extra ones are ignored");
        var row = new string[languageCount];
        for (int i = 0; i < languageCount; i++) row[i] = i < cells.Count ? cells[i] : "";
        if (!terms.TryAdd(key, row))
        {
            EngineLog.LogWarning("LocalizationManager: " + where + ": term \"" + key + "\" appears again; the later one is used");
            terms[key] = row;
        }
    }

    // RFC 4180 style: commas, double quotes, doubled quotes inside quotes, line breaks inside quotes.
    private static List<List<string>> ParseCsv(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false, cellStarted = false;
        int line = 1;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                    }
                }
                else
                {
                    if (c == '\n') line++;
                    cell.Append(c);
                }
                continue;
            }
            switch (c)
            {
                case '"' when !cellStarted:
                    quoted = true;
                    cellStarted = true;
                    break;
                case ',':
                    row.Add(cell.ToString());
                    cell.Clear();
                    cellStarted = false;
                    break;
                case '\r':
                    break;
                case '\n':
                    row.Add(cell.ToString());
                    rows.Add(row);
                    row = [];
                    cell.Clear();
                    cellStarted = false;
                    line++;
                    break;
                default:
                    cell.Append(c);
                    cellStarted = true;
                    break;
            }
        }
        if (quoted) throw new FormatException("a quoted cell opened before line " + line + " is never closed");
        if (cellStarted || cell.Length > 0 || row.Count > 0)
        {
            row.Add(cell.ToString());
            rows.Add(row);
        }
        return rows;
    }

    private static void Install(List<LanguageInfo> languages, Dictionary<string, string[]> terms, bool raise)
    {
        string? current = null;
        lock (Gate)
        {
            string? previous = _current >= 0 ? Languages[_current].Name : null;
            Languages.Clear();
            Languages.AddRange(languages);
            Terms.Clear();
            foreach (var (k, v) in terms) Terms[k] = v;
            Warned.Clear();
            _loaded = true;
            int keep = previous == null ? -1 : Languages.FindIndex(l => l.Name == previous);
            _current = keep >= 0 ? keep : (Languages.Count > 0 ? 0 : -1);
            current = _current >= 0 ? Languages[_current].Name : null;
        }
        if (raise && current != null) Raise(current);
    }

    private static void SetLanguage(string nameOrCode)
    {
        string? changedTo = null;
        lock (Gate)
        {
            EnsureLoaded();
            int i = Languages.FindIndex(l => string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase));
            if (i < 0) i = Languages.FindIndex(l => l.Code.Length > 0 && string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase));
            if (i < 0)
            {
                EngineLog.LogWarning("LocalizationManager: unknown language \"" + nameOrCode + "\"; staying with \"" + (_current >= 0 ? Languages[_current].Name : "") + "\"");
                return;
            }
            if (i == _current) return;
            _current = i;
            Warned.Clear();
            changedTo = Languages[i].Name;
        }
        Raise(changedTo);
    }

    private static void Raise(string language)
    {
        var handlers = LanguageChanged;
        if (handlers == null) return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try { h(language); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }

    private static void WarnOnce(string key, string message)
    {
        bool first;
        lock (Gate) first = Warned.Add(key);
        if (first) EngineLog.LogWarning(message);
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        string? folder = SourceFolder?.Invoke();
        if (string.IsNullOrEmpty(folder)) return;
        string json = Path.Combine(folder, JsonFileName), csv = Path.Combine(folder, CsvFileName);
        // Loading installs the tables under the same lock (re-entrant); no event for the first language.
        if (File.Exists(json)) LoadFile(json, raise: false);
        else if (File.Exists(csv)) LoadFile(csv, raise: false);
        else EngineLog.LogWarning("LocalizationManager: no " + JsonFileName + " or " + CsvFileName + " in " + folder + "; terms show their keys");
    }

    /// <summary>Drops the tables and the language (engine resets and tests); the next use loads again.</summary>
    public static void ResetState()
    {
        lock (Gate)
        {
            Languages.Clear();
            Terms.Clear();
            Warned.Clear();
            _loaded = false;
            _current = -1;
        }
    }
}
