/*
 * Gives tests their content folders and a headless engine running on them. Shared fixtures are
 * found by searching upward from the test binaries, while TempContent builds a private folder tree
 * that lasts until it is disposed. A host started without a content root uses the shared fixtures.
 */
using Platform.Hosting;

namespace Platform.Tests;

/// <summary>The fixture content folder (sample documents) and throwaway content folders for tests.</summary>
internal static class TestContent
{
    /// <summary>
    /// Filled on first use. A failed search throws before the assignment, so the next access
    /// searches again.
    /// </summary>
    private static string? _fixtures;

    /// <summary>tests/Platform.Tests/Fixtures/content in the source tree.</summary>
    public static string Fixtures => _fixtures ??= Locate();

    /// <summary>
    /// Climbs from the output folder to the drive root, trying at each level the path from the
    /// repository root and then the path from the project folder. The nearest match wins.
    /// </summary>
    private static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Platform.Tests", "Fixtures", "content");
            if (Directory.Exists(candidate)) return candidate;
            candidate = Path.Combine(dir.FullName, "Fixtures", "content");
            if (Directory.Exists(candidate)) return candidate;
        }

        throw new DirectoryNotFoundException("tests/Platform.Tests/Fixtures/content not found above " + AppContext.BaseDirectory);
    }

    public static HeadlessHost Host(string? contentRoot = null, string? firstScene = null) =>
        HeadlessHost.Start(new EngineOptions { ContentRoot = contentRoot ?? Fixtures, LogToStandardError = false }, firstScene);

    /// <summary>A fresh content folder with Resources/, StreamingAssets/ and Scenes/ under a temporary folder.</summary>
    public static TempContent Temp() => new();
}

internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        // Ten hex digits of a new GUID keep folders of concurrent tests apart.
        Outer = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N")[..10]);
        Root = Path.Combine(Outer, "content");
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        Directory.CreateDirectory(Path.Combine(Root, "StreamingAssets"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
    }

    /// <summary>The folder holding the content folder (files here are outside the content).</summary>
    public string Outer { get; }

    public string Root { get; }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file. A relative path starting
    /// with "../" lands in Outer, beside the content.
    /// </summary>
    public string Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>
    /// Deletes Outer, so files written beside the content go too. A file still held open must not
    /// fail a test that has passed, hence the swallowed exceptions.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Outer, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
