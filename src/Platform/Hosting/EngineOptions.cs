namespace Platform.Hosting;

public sealed class EngineOptions
{
    /// <summary>Folder holding Resources/, StreamingAssets/ and Scenes/; default: the nearest "content" folder above the program.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Persistent data folder; default $XDG_DATA_HOME/tilematch or ~/.local/share/tilematch.</summary>
    public string? DataDir { get; set; }

    /// <summary>Seed of <see cref="Rng"/>; a time-based seed when null.</summary>
    public int? Seed { get; set; }

    /// <summary>When set, every frame lasts exactly this long (seconds).</summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>No window and nothing drawn; the real-time clock is simulated from frame steps.</summary>
    public bool Headless { get; set; }

    /// <summary>Echo log lines to standard error.</summary>
    public bool LogToStandardError { get; set; } = true;

    public EngineOptions Clone() => (EngineOptions)MemberwiseClone();
}
