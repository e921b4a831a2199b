using Platform.Objects;

namespace KelGame;

/// <summary>Base of the card objects.</summary>
public class CardBase : Behaviour
{
}
