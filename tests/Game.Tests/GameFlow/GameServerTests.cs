/*
 * Checks the reference server from outside, with plain HTTP requests, and its seasons file through
 * SeasonsFile directly. Request tests start their own GameServerHost on a seasons file and go
 * through Send, which returns the status and body together. Parser tests need no server: they hand
 * text to SeasonsFile.Parse and look at the seasons or at the exception message.
 */
using System.Net;
using System.Text;
using GameServer;

namespace Game.Tests.GameFlow;

/// <summary>The reference server itself: its routes, its refusals and its seasons file.</summary>
public class GameServerTests
{
    /// <summary>
    /// One client serves all tests here, as HttpClient is meant to be reused.
    /// </summary>
    static readonly HttpClient Http = new();

    /// <summary>
    /// Error statuses come back as values instead of exceptions, so refusals can be compared like
    /// any answer. A POST carries an empty form; other methods carry no body.
    /// </summary>
    static (HttpStatusCode, string) Send(HttpMethod method, string url)
    {
        using var message = new HttpRequestMessage(method, url);
        if (method == HttpMethod.Post) message.Content = new StringContent("", Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = Http.Send(message);
        return (response.StatusCode, response.Content.ReadAsStringAsync().Result);
    }

    /// <summary>
    /// A known path with the wrong method gives 405, an unknown path 404, and an app id that is
    /// missing or not a number 400.
    /// </summary>
    [Theory]
    [InlineData("POST", "battle/gettime", HttpStatusCode.OK)]
    [InlineData("GET", "battle/gettime", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "battle/getLuckyChestInfo?appid=2733", HttpStatusCode.OK)]
    [InlineData("POST", "battle/getLuckyChestInfo", HttpStatusCode.BadRequest)]
    [InlineData("POST", "battle/getLuckyChestInfo?appid=abc", HttpStatusCode.BadRequest)]
    [InlineData("POST", "battle/other", HttpStatusCode.NotFound)]
    public void Routes_and_refusals(string method, string path, HttpStatusCode expected)
    {
        using var server = GameServerHost.Start(ServerFixture.DefaultSeasons);
        var (status, _) = Send(new HttpMethod(method), server.BaseAddress + path);
        Assert.Equal(expected, status);
    }

    [Fact]
    public void Binds_to_loopback_only()
    {
        using var server = GameServerHost.Start(ServerFixture.DefaultSeasons);
        // The port differs from run to run, so only the text on either side of it can be checked.
        Assert.StartsWith("http://127.0.0.1:", server.BaseAddress);
        Assert.EndsWith("/api/", server.BaseAddress);
    }

    /// <summary>
    /// Messages name the file, then the field with its index counted from zero, then the reason. A
    /// start and end of 5 are refused too: the end must lie strictly after the start.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[]", "the top level must be an object")]
    [InlineData("{\"seasons\": []}", "appid")]
    [InlineData("{\"appid\": 1}", "seasons: an array is required")]
    [InlineData("{\"appid\": 1, \"seasons\": [{\"start\": 1, \"end\": 2}]}", "seasons[0].season")]
    [InlineData("{\"appid\": 1, \"seasons\": [{\"season\": 1, \"start\": \"soon\", \"end\": 2}]}", "seasons[0].start")]
    [InlineData("{\"appid\": 1, \"seasons\": [{\"season\": 1, \"start\": 5, \"end\": 5}]}", "seasons[0].end: must be after its start")]
    [InlineData("{\"appid\": 1, \"seasons\": [{\"season\": 1, \"start\": 1, \"end\": 2}, {\"season\": 1, \"start\": 3, \"end\": 4}]}", "seasons[1].season: 1 is listed twice")]
    public void A_bad_seasons_file_names_file_field_and_reason(string text, string expected)
    {
        var e = Assert.Throws<SeasonsFileException>(() => SeasonsFile.Parse(text, "seasons.json"));
        Assert.StartsWith("seasons.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Seasons_file_takes_utc_texts_and_unix_seconds_and_comments()
    {
        var file = SeasonsFile.Parse("""
            // two seasons
            { "appid": 2733, "seasons": [
              { "season": 1, "start": "2027-01-04T00:00:00Z", "end": 1799971200 },
            ] }
            """, "s.json");
        // Midnight UTC on 4 January 2027 is 1799020800 in Unix seconds; the end is already a
        // number and passes unchanged. The text also holds a comment and a trailing comma, which
        // strict JSON would reject.
        Assert.Equal(new Season(1, 1799020800, 1799971200), Assert.Single(file.Seasons));
    }

    /// <summary>
    /// Reads the copy that lies beside the test binaries, so a mistake in that file fails here and
    /// not at server start.
    /// </summary>
    [Fact]
    public void The_shipped_seasons_file_reads()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "seasons.json");
        var file = SeasonsFile.Load(path);
        Assert.Equal(2733, file.AppId);
        Assert.NotEmpty(file.Seasons);
    }

    /// <summary>
    /// The same running server is asked three times: for the first file, after a good edit, and
    /// after a broken one, which must leave season 2 from the last good read in place.
    /// </summary>
    [Fact]
    public void An_edited_seasons_file_is_read_again_and_a_broken_edit_keeps_the_old_seasons()
    {
        string dir = Directory.CreateTempSubdirectory("seasons-").FullName;
        string path = Path.Combine(dir, "seasons.json");
        File.WriteAllText(path, "{\"appid\": 5, \"seasons\": [{\"season\": 1, \"start\": 1, \"end\": 2}]}");
        using var server = GameServerHost.Start(path);
        string url = server.BaseAddress + "battle/getLuckyChestInfo?appid=5";
        Assert.Contains("\"season\":1", Send(HttpMethod.Post, url).Item2);

        File.WriteAllText(path, "{\"appid\": 5, \"seasons\": [{\"season\": 2, \"start\": 1, \"end\": 2}]}");
        // The write time is moved 5 seconds ahead, and 10 for the next edit, so that quick
        // successive writes cannot end up with the same time stamp.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(5));
        Assert.Contains("\"season\":2", Send(HttpMethod.Post, url).Item2);

        File.WriteAllText(path, "{ broken");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(10));
        Assert.Contains("\"season\":2", Send(HttpMethod.Post, url).Item2);
        Directory.Delete(dir, true);
    }
}
