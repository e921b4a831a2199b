using Platform.Hosting;

namespace Platform.Desktop;

/// <summary>How the program runs: window or headless, how long, what it records.</summary>
public sealed class DesktopRunOptions
{
    public int windowWidth { get; set; } = 540;
    public int windowHeight { get; set; } = 960;
    public bool headless { get; set; }
    /// <summary>Quit after this many frames.</summary>
    public int? frames { get; set; }
    public float? fixedDeltaTime { get; set; }
    /// <summary>Frames run back to back instead of at the frame rate (meant with a fixed frame time).</summary>
    public bool unthrottled { get; set; }
    /// <summary>Written when the program ends (window runs only).</summary>
    public string? screenshotPath { get; set; }
    public InputScript? input { get; set; }
    /// <summary>The widest surface the game draws on (width over height); a wider window shows bars beside it. 0: none.</summary>
    public float maxAspect { get; set; }
    public EngineOptions engine { get; set; } = new();
    /// <summary>Starts the first scene once the engine is up.</summary>
    public Action? start { get; set; }
}
