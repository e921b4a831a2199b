namespace KelGame;

public partial class GameManager
{
    /// <summary>Every refresh event the game state raises, as (event name, parameter); tests and tools listen here.</summary>
    internal static event Action<string, string>? RefreshRaised;

    /// <summary>Raises a refresh event for the screens.</summary>
    internal static void RaiseRefreshEvent(string eventName, string param = "")
    {
        RefreshRaised?.Invoke(eventName, param);
        SendRefreshToWindows(eventName, param);
    }

    // The window manager carries the event to its listeners; it is wired in once the presentation layer is in.
    static partial void SendRefreshToWindows(string eventName, string param);
}
