using Platform.Mathematics;

namespace KelGame;

/// <summary>
/// What the main menu asks of the room decoration on its room page. The room's manager implements it and sets
/// <see cref="MainMenuRoom.Current"/> while it lives; without one the menu shows its room placeholder and every room
/// hook does nothing.
/// </summary>
public interface IMainMenuRoom
{
    /// <summary>The first room build has finished.</summary>
    bool IsRoomCreateDone { get; }

    /// <summary>The room page became current: items can be picked and their hint markers show.</summary>
    void EnterSelectMode();

    /// <summary>The room page was left: no item is picked, markers hidden, decoration mode quit.</summary>
    void LeaveSelectMode();

    /// <summary>The current room is finished and the player asked for the next one.</summary>
    void DoRoomChange();

    /// <summary>Shows room <paramref name="index"/> of the room list.</summary>
    void CheckRoom(int index);

    /// <summary>Whether the current room is fully decorated.</summary>
    bool IsFinish();

    /// <summary>The current room's progress from 0 to 1, and its text (for example "3/8").</summary>
    float GetCurDecorationProgress(out string text);

    /// <summary>The first group not yet decorated: its hint item's world position and the brushes it needs.</summary>
    bool TryGetFirstNoDecorationHint(out Vector3 position, out int needBrush);

    /// <summary>How many groups are left undecorated, and the hint item of the last one when there is one.</summary>
    int GetUnFinishRoomCountAndLastRoomHint(out Vector3 position, out int needBrush, out bool hasHint);
}

/// <summary>The room decoration the main menu shows, when one is alive.</summary>
public static class MainMenuRoom
{
    static bool sResetHooked_;
    static IMainMenuRoom? sCurrent_;

    public static IMainMenuRoom? Current
    {
        get => sCurrent_ is Platform.Objects.EngineObject o && o == null ? null : sCurrent_;
        set
        {
            if (!sResetHooked_)
            {
                sResetHooked_ = true;
                Platform.Hosting.Engine.ResetHooks += () => sCurrent_ = null;
            }
            sCurrent_ = value;
        }
    }
}
