namespace KelEngine.Runtime.Localization;

/// <summary>A second text table, read from one CSV of the resources folder.</summary>
public static class DialogLocalizer
{
    public const string HeaderToken = "KEY";
    public const string DefaultStaticSourcePath = "Localizations/DialogLocalization";
    public const string DefaultLanguage = "English";
    public const string SettingsKey = "lg.locale";

    static readonly Dictionary<string, string[]> _statics = new(64);
    static string[]? _header;
    static string? _language;
    static int _langId = -1;

    static DialogLocalizer() => ReloadCSV();

    public static string? Language
    {
        get => _language;
        set
        {
            if (!string.IsNullOrEmpty(value) && value != _language)
                SetLanguage(value);
        }
    }

    public static void SetLanguage(string? name)
    {
        _language = name;
        _langId = _header == null || name == null ? -1 : Array.IndexOf(_header, name);
    }

    public static string? Get(string? key, bool returnTokenOnFail = true)
    {
        if (_langId == -1)
            return key;
        if (key != null && _statics.TryGetValue(key, out string[]? row) && _langId < row.Length)
            return row[_langId];
        return returnTokenOnFail ? key : null;
    }

    public static void ReloadCSV()
    {
        _header = null;
        _statics.Clear();
        LoadData(Localizer.LoadAsset(DefaultStaticSourcePath), _statics);
        SetLanguage(LocaleStore.Load(DefaultLanguage));
    }

    public static string[]? GetLanguages() => _header;

    public static int GetLanguageIndex() => _langId;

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

    /// <summary>Adds a row with <paramref name="text"/> (the key when none) in every language; never writes.</summary>
    public static bool AddKeyWithoutWriting(string key, string? text)
    {
        if (!_statics.ContainsKey(key))
        {
            var row = new string[System.Math.Max(_header?.Length ?? 1, 1)];
            Array.Fill(row, text ?? key);
            _statics[key] = row;
        }
        return false;
    }

    /// <summary>Tooling: writes every row, key and values each quoted once, to the CSV below the data folder.</summary>
    public static void WritingFile()
    {
        string name = "Resources" + Path.DirectorySeparatorChar + DefaultStaticSourcePath + ".csv";
        LocalizationContent.WriteDataFile(name, Localizer.WriteRows(_statics, quoteKeys: true));
    }

    /// <summary>The text that <see cref="WritingFile"/> writes.</summary>
    internal static string WriteRows() => Localizer.WriteRows(_statics, quoteKeys: true);

    internal static void ResetForTests()
    {
        _language = null;
        _langId = -1;
        ReloadCSV();
    }
}
