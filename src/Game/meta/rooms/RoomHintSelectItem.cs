using Platform.Objects;

namespace KelGame.Decoration;

/// <summary>Marks the hint marker of an item group: a tap on it selects its group.</summary>
public class RoomHintSelectItem : Behaviour
{
}
