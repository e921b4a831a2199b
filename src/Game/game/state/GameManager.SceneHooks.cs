namespace KelGame;

// What the game flow asks of the room decoration of the main menu. The room code fills the hook in; until it
// does, no room exists.
public partial class GameManager
{
    /// <summary>Whether the main menu's room decoration is alive, and whether its first room build has finished.</summary>
    partial void GetRoomDecorationState(ref bool exists, ref bool roomCreated);

    /// <summary>Stands in for the room decoration where the main menu is not built (tests, tools).</summary>
    internal static Func<(bool Exists, bool RoomCreated)>? RoomDecorationProbe
    {
        get => sRoomDecorationProbe_;
        set
        {
            if (!sRoomDecorationProbeHooked_)
            {
                sRoomDecorationProbeHooked_ = true;
                Platform.Hosting.Engine.ResetHooks += () => sRoomDecorationProbe_ = null;
            }
            sRoomDecorationProbe_ = value;
        }
    }

    static Func<(bool Exists, bool RoomCreated)>? sRoomDecorationProbe_;
    static bool sRoomDecorationProbeHooked_;

    (bool Exists, bool RoomCreated) RoomDecorationState()
    {
        if (RoomDecorationProbe != null)
            return RoomDecorationProbe();
        bool exists = false, created = false;
        GetRoomDecorationState(ref exists, ref created);
        return (exists, created);
    }

    /// <summary>Whether the main menu (its room decoration) is loaded: rewards granted then fly in.</summary>
    public bool IsRoomDecorationLoaded() => RoomDecorationState().Exists;

    /// <summary>Whether the main menu's room decoration has built its first room.</summary>
    public bool IsRoomDecorationRoomCreated() => RoomDecorationState() is (true, true);

    /// <summary>
    /// Whether a scene change into the main menu must still wait for its room: only while a room decoration exists
    /// and has not built its room. A menu without a room decoration is usable at once, so nothing waits for it.
    /// </summary>
    public bool IsWaitingForRoomDecoration() => RoomDecorationState() is (true, false);
}
