using KelGame.Decoration;

namespace KelGame;

// The boot and the loading screen wait for the room of the main menu through this hook.
public partial class GameManager
{
    partial void GetRoomDecorationState(ref bool exists, ref bool roomCreated)
    {
        var manager = Manager_RoomDecoration.mInstance_;
        exists = manager != null;
        roomCreated = manager != null && manager.mIsRoomCreateDone_;
    }
}
