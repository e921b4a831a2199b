using System.Text.Json;

namespace Platform.Rendering;

/// <summary>
/// Named drawing layers in back-to-front order. "Default" always exists with id 0; the content document
/// <c>content/SortingLayers.json</c> (<c>{ "layers": ["Background", "Default", "UI"] }</c>) declares the rest and
/// is read at first use after each engine start.
/// </summary>
public readonly struct SortingLayer
{
    private static readonly List<string> s_names = new() { "Default" };
    private static readonly List<int> s_ids = new() { 0 };
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);
    private static bool s_loaded;

    public const string DocumentName = "SortingLayers.json";

    private static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        string path;
        try { path = Path.Combine(Platform.Hosting.Application.contentRoot, DocumentName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return; }
        LoadFile(path);
    }

    public readonly int id;
    public readonly string name;
    public readonly int value;

    private SortingLayer(int id, string name, int value) { this.id = id; this.name = name; this.value = value; }

    public static SortingLayer[] layers
    {
        get
        {
            EnsureLoaded();
            var result = new SortingLayer[s_names.Count];
            for (int i = 0; i < result.Length; i++) result[i] = new SortingLayer(s_ids[i], s_names[i], i - s_names.IndexOf("Default"));
            return result;
        }
    }

    /// <summary>Declares the layers, back to front. "Default" is added at the front when missing.</summary>
    public static void Configure(IReadOnlyList<string> namesBackToFront)
    {
        ArgumentNullException.ThrowIfNull(namesBackToFront);
        s_loaded = true;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in namesBackToFront)
        {
            if (string.IsNullOrEmpty(n)) throw new ArgumentException("SortingLayer.Configure: a layer name is empty");
            if (!seen.Add(n)) throw new ArgumentException($"SortingLayer.Configure: layer '{n}' is declared twice");
        }
        var oldIds = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < s_names.Count; i++) oldIds[s_names[i]] = s_ids[i];
        int nextId = 1;
        foreach (var v in s_ids) nextId = Math.Max(nextId, v + 1);
        s_names.Clear();
        s_ids.Clear();
        if (!seen.Contains("Default")) { s_names.Add("Default"); s_ids.Add(0); }
        foreach (var n in namesBackToFront)
        {
            s_names.Add(n);
            s_ids.Add(n == "Default" ? 0 : oldIds.TryGetValue(n, out int old) ? old : nextId++);
        }
        version++;
    }

    /// <summary>Reads a layer document; a bad one is reported with its path and the layers stay as they were.</summary>
    public static bool LoadFile(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (!doc.RootElement.TryGetProperty("layers", out var arr) || arr.ValueKind != JsonValueKind.Array)
                throw new FormatException("field 'layers': expected an array of names");
            var names = new List<string>();
            foreach (var e in arr.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) throw new FormatException("field 'layers': every entry must be a string");
                names.Add(e.GetString()!);
            }
            Configure(names);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or IOException)
        {
            EngineLog.LogError($"{path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Bumped when the layers change.</summary>
    public static int version { get; private set; }

    /// <summary>The id of a layer; 0 (Default) with a warning, once per name, when it is unknown.</summary>
    public static int NameToID(string name)
    {
        EnsureLoaded();
        if (name != null)
        {
            int i = s_names.IndexOf(name);
            if (i >= 0) return s_ids[i];
        }
        if (s_warned.Add(name ?? "")) EngineLog.LogWarning($"SortingLayer: unknown layer '{name}', using Default");
        return 0;
    }

    public static string IDToName(int id)
    {
        EnsureLoaded();
        int i = s_ids.IndexOf(id);
        return i >= 0 ? s_names[i] : "Default";
    }

    public static bool IsValid(int id) { EnsureLoaded(); return s_ids.IndexOf(id) >= 0; }

    /// <summary>The layer's place relative to Default (0): layers before it are negative.</summary>
    public static int GetLayerValueFromID(int id)
    {
        EnsureLoaded();
        int i = s_ids.IndexOf(id);
        if (i < 0) i = s_ids.IndexOf(0);
        return i - s_ids.IndexOf(0);
    }

    public static int GetLayerValueFromName(string name) => GetLayerValueFromID(NameToID(name));

    internal static void ResetStatics()
    {
        s_names.Clear(); s_names.Add("Default");
        s_ids.Clear(); s_ids.Add(0);
        s_warned.Clear();
        s_loaded = false;
        version++;
    }
}
