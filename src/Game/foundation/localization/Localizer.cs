using System.Text;
using KelEngine.Runtime.Serialization;
using Platform;

namespace KelEngine.Runtime.Localization;

/// <summary>
/// The utility library's text table. At run time it reads line files from the resources folder: the language
/// names, the keys, and one file per language whose line n is the text of key n. The chosen language is kept in
/// the small text store as "lg.locale".
/// </summary>
public static class Localizer
{
    public const string HeaderToken = "KEY";
    public const string DefaultStaticSourcePath = "Assets/Localizations/Localization";
    public const string SettingsKey = "lg.locale";
    public const string OnLocalizeMethodName = "OnLocalize";

    internal const string SplittedFolder = "Localizations/Splitted/";
    internal const string HeaderFile = SplittedFolder + "Header";
    internal const string KeyFile = SplittedFolder + "Key";
    // The CSV the line files are split from.
    internal const string WrittenCsvFile = "Resources/Localizations/Localization.csv";

    public static Action<string>? OnLanguageChangeEvent;
    public static string DefaultLanguage;

    static readonly Dictionary<string, string[]> _statics;
    static readonly Dictionary<string, string[]> _dynamics;
    static string[]? _header;
    static string? _language;
    static int _langId;

    static readonly Dictionary<string, int> sLocalizerSrcFinder = new();
    static readonly Dictionary<int, string> sLocalizerDestFinder = new();
    static bool sLock;

    static Localizer()
    {
        DefaultLanguage = "English";
        _statics = new Dictionary<string, string[]>(64);
        _dynamics = new Dictionary<string, string[]>(64);
        _header = null;
        _language = null;
        _langId = -1;
        ReloadCSV();
    }

    public static string? Language
    {
        get => _language;
        set
        {
            EngineLog.Log("language : " + value);
            if (!string.IsNullOrEmpty(value) && value != _language)
            {
                SetLanguage(value);
                OnLanguageChangeEvent?.Invoke(value);
            }
        }
    }

    /// <summary>The texts of <paramref name="key"/> in the current language; the key itself (or none) when missing.</summary>
    public static string? Get(string? key, bool returnTokenOnFail = true)
    {
        if (_langId == -1)
            return key;
        if (key != null && sLocalizerSrcFinder.TryGetValue(key, out int line) &&
            sLocalizerDestFinder.TryGetValue(line, out string? text))
            return text;
        return returnTokenOnFail ? key : null;
    }

    /// <summary>
    /// The "-plural-one" text for 1 (and -1), "-plural-two" for 2 to 4, "-plural-many" for 0 and above 4, falling
    /// back to the key's plain text.
    /// </summary>
    public static string? GetPlural(int count, string key)
    {
        // Without a language every lookup echoes its key; the plural key must not be shown in place of the key.
        if (_langId == -1)
            return key;
        string? text = Get(string.Format(PluralRule.Format(count), key), false);
        return text ?? Get(key, true);
    }

    public static void SetLanguage(string? name)
    {
        EngineLog.Log("set language : " + name);
        _language = name;
        _langId = _header == null || name == null ? -1 : Array.IndexOf(_header, name);
        LocaleStore.Save(name);
        // The texts follow the language at once, not only after the next start.
        LoadLanguageTexts();
    }

    public static void RelocalizeUi() => OnLanguageChangeEvent?.Invoke(_language ?? "");

    public static void ReloadLanguage() => SetLanguage(StoredLanguage());

    /// <summary>
    /// The stored choice, or the default language when the stored one is not among the languages (a language
    /// dropped by an update, or a damaged file), so the texts never turn into bare keys.
    /// </summary>
    static string StoredLanguage()
    {
        string stored = LocaleStore.Load(DefaultLanguage);
        if (_header != null && Array.IndexOf(_header, stored) < 0 && Array.IndexOf(_header, DefaultLanguage) >= 0)
        {
            EngineLog.LogWarning("Localizer: the stored language \"" + stored + "\" is not one of " + string.Join(", ", _header) + "; using " + DefaultLanguage);
            return DefaultLanguage;
        }
        return stored;
    }

    public static void ReloadCSV()
    {
        _header = null;
        _statics.Clear();

        if (_header == null)
        {
            var header = ReadLines(HeaderFile);
            if (header != null)
                _header = header.ToArray();
        }

        if (sLocalizerSrcFinder.Count == 0)
        {
            var keys = ReadLines(KeyFile);
            if (keys != null)
                for (int i = 0; i < keys.Count; i++)
                    sLocalizerSrcFinder[keys[i]] = i;
        }

        SetLanguage(StoredLanguage());
    }

    public static string[]? GetLanguages() => _header;

    public static int GetLanguageIndex() => _langId;

    /// <summary>The text of a text asset of the resources folder, which is unloaded again; none when missing.</summary>
    public static string? LoadAsset(string path) => LocalizationContent.LoadText(path);

    /// <summary>Reads a CSV into <paramref name="storage"/>; the row "KEY" becomes the header.</summary>
    public static void LoadData(string? csv, Dictionary<string, string[]> storage)
    {
        string[]? header = LocalizationContent.ReadTable(csv, storage, HeaderToken);
        if (header == null)
            return;
        _header = header;
        if (_language != null && _langId == -1)
            _langId = Array.IndexOf(_header, _language);
    }

    /// <summary>Tooling: loads a CSV of the resources folder into the static rows. Nothing while the game runs.</summary>
    public static void AddStaticSource(string path)
    {
        if (LocalizationContent.IsPlaying)
            return;
        LoadData(LoadAsset(path), _statics);
    }

    /// <summary>Tooling: loads a CSV of the resources folder into the added rows. Nothing while the game runs.</summary>
    public static void AddDynamicSource(string path)
    {
        if (LocalizationContent.IsPlaying)
            return;
        LoadData(LoadAsset(path), _dynamics);
    }

    /// <summary>Tooling: adds the rows of several CSVs; the first row of a key wins and repeats are reported.</summary>
    public static void AddDynamicSources(IEnumerable<string> paths)
    {
        if (LocalizationContent.IsPlaying)
            return;
        var temp = new Dictionary<string, string[]>(64);
        foreach (string path in paths)
        {
            LoadData(LoadAsset(path), temp);
            foreach (var pair in temp)
            {
                if (_dynamics.ContainsKey(pair.Key))
                    EngineLog.LogWarning("**** AddDynamicSources Repeat Key " + pair.Key);
                else
                    _dynamics.Add(pair.Key, pair.Value);
            }
        }
    }

    public static void UnloadDynamics() => _dynamics.Clear();

    /// <summary>
    /// Tooling: adds a row with <paramref name="text"/> (the key when none) in every language and rewrites the
    /// localization CSV in the data folder with every row. False when the key is already a row.
    /// </summary>
    public static bool AddKey(string key, string? text, string? source = null)
    {
        if (sLock || string.IsNullOrEmpty(key))
            return false;
        sLock = true;
        try
        {
            // While the game runs the file's rows are not in memory: take them in, so the rewrite loses none.
            if (!_statics.ContainsKey(HeaderToken))
                MergeRows(LocalizationContent.ReadDataFile(WrittenCsvFile));
            if (_statics.ContainsKey(key) || _dynamics.ContainsKey(key))
                return false;
            if (!_statics.ContainsKey(HeaderToken) && _header != null)
                _statics[HeaderToken] = (string[])_header.Clone();
            int columns = _statics.TryGetValue(HeaderToken, out var header) ? header.Length : 1;
            var row = new string[System.Math.Max(columns, 1)];
            Array.Fill(row, text ?? key);
            _statics[key] = row;
            LocalizationContent.WriteDataFile(WrittenCsvFile, WriteRows(_statics, quoteKeys: false));
            return true;
        }
        finally
        {
            sLock = false;
        }
    }

    static void MergeRows(string? csv)
    {
        if (csv == null)
            return;
        var rows = LocalizationContent.Csv.Deserialize(csv, new Dictionary<string, string[]>());
        if (!rows.ContainsKey(HeaderToken))
            return;
        foreach (var pair in rows)
        {
            for (int i = 0; i < pair.Value.Length; i++)
                pair.Value[i] = pair.Value[i].Replace("\\n", "\n");
            _statics.TryAdd(pair.Key, pair.Value);
        }
    }

    /// <summary>One row per line: the key, then a comma and each value quoted once.</summary>
    internal static string WriteRows(Dictionary<string, string[]> rows, bool quoteKeys)
    {
        var sb = new StringBuilder();
        // The header row goes first so a reader fixes its columns from it.
        if (rows.TryGetValue(HeaderToken, out var header))
            WriteRow(sb, HeaderToken, header, quoteKeys);
        foreach (var pair in rows)
            if (pair.Key != HeaderToken)
                WriteRow(sb, pair.Key, pair.Value, quoteKeys);
        return sb.ToString();
    }

    static void WriteRow(StringBuilder sb, string key, string[] values, bool quoteKey)
    {
        if (quoteKey) CsvSerialization.AppendQuoted(sb, key);
        else sb.Append(key);
        foreach (string value in values)
        {
            sb.Append(',');
            CsvSerialization.AppendQuoted(sb, value);
        }
        sb.Append('\n');
    }

    /// <summary>
    /// Lays out text right to left for Arabic on a label of the given width and font size; other languages get the
    /// text unchanged.
    /// </summary>
    public static string GetARText(string? text, float width, int fontSize)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (!IsArabic)
            return text;
        return RightToLeftFlow.Reflow(text, width, fontSize);
    }

    /// <summary>As <see cref="GetARText(string?, float, int)"/> for the label's width and font size.</summary>
    public static string GetARText(string? text, Platform.UI.Text label) =>
        GetARText(text, label.rectTransform.rect.width, label.fontSize);

    internal static bool IsArabic => string.Equals(_language?.ToUpperInvariant(), "AR", StringComparison.Ordinal);

    static void LoadLanguageTexts()
    {
        if (_header == null || _langId < 0 || _langId >= _header.Length)
            return;
        string path = SplittedFolder + _header[_langId];
        var lines = ReadLines(path);
        if (lines == null)
        {
            // Keep the texts we have rather than showing keys everywhere.
            EngineLog.LogWarning("Localizer: no text file \"" + path + "\" for the language " + _header[_langId]);
            return;
        }
        sLocalizerDestFinder.Clear();
        for (int i = 0; i < lines.Count; i++)
            sLocalizerDestFinder[i] = lines[i].Replace("\\n", "\n");
    }

    static List<string>? ReadLines(string path)
    {
        string? text = LoadAsset(path);
        if (text == null)
            return null;
        var lines = new List<string>();
        using var reader = new StringReader(text);
        string? line;
        while ((line = reader.ReadLine()) != null)
            lines.Add(line);
        return lines;
    }

    /// <summary>Forgets every table and reads the line files again, as on a fresh start.</summary>
    internal static void ResetForTests()
    {
        OnLanguageChangeEvent = null;
        _statics.Clear();
        _dynamics.Clear();
        _header = null;
        _language = null;
        _langId = -1;
        sLocalizerSrcFinder.Clear();
        sLocalizerDestFinder.Clear();
        sLock = false;
        ReloadCSV();
    }
}
