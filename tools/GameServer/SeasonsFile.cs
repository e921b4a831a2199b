/*
 * Turns a JSON seasons file into checked Season values. Load reads the text and hands it to Parse,
 * which stops at the first problem with a SeasonsFileException, so a caller gets a complete list
 * or nothing. Time converts both accepted forms of a time to Unix seconds. Parse uses its path
 * argument only to word messages and opens no file.
 */
using System.Globalization;
using System.Text.Json;

namespace GameServer;

/// <summary>
/// The seasons the server hands out, read from a JSON file (comments and trailing commas allowed):
/// <code>{ "appid": 2733, "seasons": [ { "season": 1, "start": "2027-01-04T00:00:00Z", "end": 1799971200 } ] }</code>
/// Times are UTC texts or Unix seconds. Every problem is reported with the file, the field and the reason.
/// </summary>
public sealed class SeasonsFile
{
    public SeasonsFile(int appId, IReadOnlyList<Season> seasons)
    {
        AppId = appId;
        Seasons = seasons;
    }

    public int AppId { get; }
    public IReadOnlyList<Season> Seasons { get; }

    public static SeasonsFile Load(string path)
    {
        string text;
        // A missing file or folder arrives as a subclass of IOException, so it is covered by this
        // filter too.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SeasonsFileException(path + ": cannot read: " + e.Message);
        }
        return Parse(text, path);
    }

    public static SeasonsFile Parse(string text, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SeasonsFileException(path + ": not JSON: " + e.Message);
        }
        // The elements read below belong to the document and die with it, so only plain numbers
        // are carried out into the seasons.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SeasonsFileException(path + ": the top level must be an object");
            if (!root.TryGetProperty("appid", out var appProp) || !appProp.TryGetInt32(out int appId))
                throw new SeasonsFileException(path + ": appid: a whole number is required");
            if (!root.TryGetProperty("seasons", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new SeasonsFileException(path + ": seasons: an array is required");
            var seasons = new List<Season>();
            var ids = new HashSet<int>();
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The index counts from zero, so a message about the second entry says seasons[1].
                string at = "seasons[" + i + "]";
                if (item.ValueKind != JsonValueKind.Object) throw new SeasonsFileException(path + ": " + at + ": an object is required");
                if (!item.TryGetProperty("season", out var idProp) || !idProp.TryGetInt32(out int id))
                    throw new SeasonsFileException(path + ": " + at + ".season: a whole number is required");
                // Add returns false for an id already in the set, which makes a repeated id refuse
                // the whole file.
                if (!ids.Add(id)) throw new SeasonsFileException(path + ": " + at + ".season: " + id + " is listed twice");
                ulong start = Time(item, "start", path, at);
                ulong end = Time(item, "end", path, at);
                // Equal times are refused as well, so End - Start is at least 1 for the seasons
                // kept here and cannot wrap around in unsigned arithmetic.
                if (end <= start) throw new SeasonsFileException(path + ": " + at + ".end: must be after its start");
                seasons.Add(new Season(id, start, end));
                i++;
            }
            return new SeasonsFile(appId, seasons);
        }
    }

    /// <summary>
    /// Tries a number first, then a text. A negative or fractional number fails TryGetUInt64 and
    /// ends at the final throw, as does a text that is no date.
    /// </summary>
    static ulong Time(JsonElement item, string name, string path, string at)
    {
        if (!item.TryGetProperty(name, out var v)) throw new SeasonsFileException(path + ": " + at + "." + name + ": missing");
        if (v.ValueKind == JsonValueKind.Number && v.TryGetUInt64(out ulong seconds)) return seconds;
        // A text without an offset is taken as UTC, and one with an offset is converted:
        // "2027-01-04T00:00:00Z" and "2027-01-04T02:00:00+02:00" both give 1799020800. The test
        // against zero keeps dates before 1970 out of the cast, where a negative value would
        // become a huge unsigned one.
        if (v.ValueKind == JsonValueKind.String &&
            DateTimeOffset.TryParse(v.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when) &&
            when.ToUnixTimeSeconds() >= 0)
            return (ulong)when.ToUnixTimeSeconds();
        throw new SeasonsFileException(path + ": " + at + "." + name + ": expected Unix seconds or a UTC time such as \"2027-01-04T00:00:00Z\"");
    }
}
