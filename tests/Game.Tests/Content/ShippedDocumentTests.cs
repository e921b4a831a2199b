/*
 * Loads the shipped JSON templates and data documents through the resource loader while listening
 * to the engine log, and passes if no error was logged. The listener is attached after the host
 * has started, so only errors from then on count.
 */
using System.Text.Json;
using Platform;
using Platform.Assets;
using Platform.Hosting;
using Platform.Objects;

namespace Game.Tests.Content;

/// <summary>The game's own templates and data documents read without a single error.</summary>
public sealed class ShippedDocumentTests
{
    [Fact]
    public void Every_template_and_data_document_of_the_content_reads_cleanly()
    {
        var errors = new List<string>();
        void OnLogged(LogLevel level, string text)
        {
            if (level == LogLevel.Error) errors.Add(text);
        }
        using var host = HeadlessHost.Start(new EngineOptions { LogToStandardError = false });
        EngineLog.Logged += OnLogged;
        try
        {
            string root = Path.Combine(Application.contentRoot, "Resources");
            int read = 0;
            foreach (string file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
            {
                // A resource key is the path below Resources without its extension and with
                // forward slashes: Cards\CardsStyleConfig.json becomes Cards/CardsStyleConfig.
                string key = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
                // As deep as the document reader allows: window layouts nest a scroll list inside a panel.
                using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    continue;
                // The raw JSON only decides which type to ask for: "objects" marks a template and
                // "$type" a data asset. Other documents are skipped and not counted.
                if (doc.RootElement.TryGetProperty("objects", out _))
                    Resources.Load<GameObject>(key);
                else if (doc.RootElement.TryGetProperty("$type", out _))
                    Resources.Load<DataAsset>(key);
                else
                    continue;
                read++;
            }
            // Guards against passing on an empty or wrong folder, where no error could occur.
            Assert.True(read > 50, "only " + read + " documents found under " + root);
        }
        finally
        {
            // The log event is static, so a handler left attached would go on collecting from
            // later hosts.
            EngineLog.Logged -= OnLogged;
        }
        Assert.Empty(errors);
    }
}
