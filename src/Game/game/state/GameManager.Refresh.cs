using Kel;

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

    static void SendRefreshToWindows(string eventName, string param) =>
        UI_Manager.GetInstance()?.InvokeRefreshEvent(param, eventName);
}
