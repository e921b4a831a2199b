using Platform.Objects;

namespace KelGame.Decoration;

/// <summary>Placed in room templates; carries nothing.</summary>
public class RoomHelper : Behaviour
{
}
