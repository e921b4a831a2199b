using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Hosting;

namespace Platform.Storage;

/// <summary>
/// Small stored settings (integers, floats, strings by key), kept in "settings.json" in the data folder.
/// Loaded on first use; changes are held in memory until <see cref="Save"/>; while the engine runs they are
/// also written at the end of the frame that made them, on quit and at process exit. The file is written atomically with the previous one kept as
/// "settings.json.bak"; an unreadable file is reported, moved aside and the backup used instead.
/// A key holds one type: reading it as another type gives the default, as setting it as another replaces it.
/// </summary>
public static class PlayerSettings
{
    public const string FileName = "settings.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static bool _loaded;
    private static bool _dirty;
    private static string? _folder;
    private static bool _warnedNoFolder;
    private static bool _hooked;

    static PlayerSettings()
    {
        Engine.ResetHooks += ResetState;
        // Settings changed while the program shuts down (quit handlers, OnDestroy) still reach the disk.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Save();
    }

    /// <summary>
    /// The folder holding the file. When not set, <see cref="DefaultFolder"/> decides (the engine's data
    /// folder); with neither, settings live in memory only.
    /// </summary>
    public static string? Folder
    {
        get { lock (Gate) return _folder ?? DefaultFolder?.Invoke(); }
        set
        {
            lock (Gate)
            {
                if (_folder == value) return;
                _folder = value;
                Entries.Clear();
                _loaded = false;
                _dirty = false;
            }
        }
    }

    /// <summary>Where the folder comes from when <see cref="Folder"/> was not set: the engine's data folder once it runs.</summary>
    public static Func<string?>? DefaultFolder { get; set; } = () => Engine.IsInitialized ? Application.persistentDataPath : null;

    /// <summary>The settings file's path, or null with no folder.</summary>
    public static string? FilePath => Folder is { Length: > 0 } f ? Path.Combine(f, FileName) : null;

    /// <summary>True when there are changes not yet written.</summary>
    public static bool HasUnsavedChanges { get { lock (Gate) return _dirty; } }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
        }
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Entries.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.Remove(key)) _dirty = true;
        }
        HookIntoEngine();
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.Count > 0) _dirty = true;
            Entries.Clear();
        }
        HookIntoEngine();
    }

    /// <summary>Writes the settings when they changed. Failures are logged and the changes kept for the next try.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_dirty) return;
            string? path = FilePath;
            if (path == null)
            {
                if (!_warnedNoFolder) EngineLog.LogWarning("PlayerSettings: no data folder; settings are kept in memory only");
                _warnedNoFolder = true;
                return;
            }
            try
            {
                SafeFile.WriteAllBytesAtomic(path, Serialize());
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.LogError("PlayerSettings: cannot write " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Forgets everything in memory (not on disk) and the folder; for engine resets and tests.</summary>
    public static void ResetState()
    {
        lock (Gate)
        {
            Entries.Clear();
            _loaded = false;
            _dirty = false;
            _folder = null;
            _warnedNoFolder = false;
            _hooked = false; // the engine drops its frame hooks and quit handlers on reset
        }
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.TryGetValue(key, out var old) && old == entry) return;
            Entries[key] = entry;
            _dirty = true;
        }
        HookIntoEngine();
    }

    // Changed settings are written at the end of the frame that changed them, and on quit.
    private static void HookIntoEngine()
    {
        if (_hooked || !Engine.IsInitialized || !Engine.IsMainThread) return;
        _hooked = true;
        Engine.AddFrameHook(FramePhase.Destruction, SaveIfChanged);
        Application.quitting += Save;
    }

    private static void SaveIfChanged()
    {
        if (_dirty) Save();
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        string? path = FilePath;
        if (path == null) return;
        bool mainExists = File.Exists(path);
        var result = SafeFile.ReadWithBackup(path, Parse, maxBytes: 4 << 20);
        if (result.Success)
        {
            foreach (var (k, v) in result.Value!) Entries[k] = v;
            if (result.Source == SafeReadSource.Backup)
            {
                if (mainExists) ReportCorrupt(path, result.Problem);
                EngineLog.LogWarning("PlayerSettings: using the backup " + SafeFile.BackupPath(path));
                _dirty = true; // write the recovered settings back as the main file
            }
        }
        else if (mainExists)
        {
            ReportCorrupt(path, result.Problem);
        }
    }

    private static void ReportCorrupt(string path, string? problem)
    {
        string? aside = SafeFile.MoveAside(path);
        EngineLog.LogError("PlayerSettings: " + path + " cannot be read (" + problem + ")"
                       + (aside != null ? "; moved to " + aside : "") + "; starting from defaults");
    }

    // {"ints":{"key":1},"floats":{"key":0.5},"strings":{"key":"text"}}
    private static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            Kind kind = section.Name switch
            {
                "ints" => Kind.Int,
                "floats" => Kind.Float,
                "strings" => Kind.String,
                _ => throw new FormatException("unknown section \"" + section.Name + "\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException("section " + section.Name + " is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                var v = p.Value;
                Entry e = kind switch
                {
                    Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => new Entry(Kind.Int, i, 0, null),
                    Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) => new Entry(Kind.Float, 0, f, null),
                    Kind.Float when v.ValueKind == JsonValueKind.String && ParseSpecial(v.GetString()) is float f => new Entry(Kind.Float, 0, f, null),
                    Kind.String when v.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, v.GetString()),
                    _ => throw new FormatException(section.Name + "." + p.Name + ": " + v.ValueKind + " " + v.GetRawText() + " is not a valid value"),
                };
                result[p.Name] = e;
            }
        }
        return result;
    }

    private static float? ParseSpecial(string? s) => s switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    private static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var kind in new[] { Kind.Int, Kind.Float, Kind.String })
            {
                w.WriteStartObject(kind switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" });
                foreach (var (k, e) in Entries.OrderBy(x => x.Key, StringComparer.Ordinal))
                {
                    if (e.Kind != kind) continue;
                    switch (kind)
                    {
                        case Kind.Int: w.WriteNumber(k, e.Int); break;
                        case Kind.Float:
                            if (float.IsFinite(e.Float)) w.WriteNumber(k, e.Float);
                            else w.WriteString(k, e.Float.ToString(CultureInfo.InvariantCulture));
                            break;
                        default: w.WriteString(k, e.Text); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
