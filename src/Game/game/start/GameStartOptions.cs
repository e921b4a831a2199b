namespace KelGame;

/// <summary>What the program asks of the game's start: the first scene, or a level to open directly.</summary>
public sealed class GameStartOptions
{
    /// <summary>The scene to load first (the boot scene unless the program asks for another).</summary>
    public string firstScene = GameEntry.BootScene;

    /// <summary>Development: open normal level N (1 = the first) directly, with the data folder's save.</summary>
    public int? level;

    /// <summary>Development: open the daily level of day N of the calendar's first month directly.</summary>
    public int? daily;

    /// <summary>Development: set the debug flag, which offers the debug windows.</summary>
    public bool debug;

    /// <summary>Development: a window to open by name over the level (the save's next level when none is asked for).</summary>
    public string? openWindow;
}
