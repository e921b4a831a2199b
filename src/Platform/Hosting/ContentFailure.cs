namespace Platform.Hosting;

/// <summary>
/// Content so broken that the game cannot go on (no window to show, a scene or level that is not there). It is
/// logged as an error and shown over the frame by the window host, so the player sees why instead of a blank
/// window.
/// </summary>
public static class ContentFailure
{
    private const int MaxMessages = 4;
    private static readonly List<string> Reported = [];

    static ContentFailure()
    {
        Engine.ResetHooks += () => Reported.Clear();
    }

    /// <summary>Every failure reported in this run, the first few only.</summary>
    public static IReadOnlyList<string> Messages => Reported;

    /// <summary>Reports a failure once: the log gets it as an error, the screen shows it.</summary>
    public static void Report(string message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message);
        if (Reported.Contains(message)) return;
        EngineLog.LogError("The game cannot go on: " + message);
        if (Reported.Count < MaxMessages) Reported.Add(message);
    }
}
