using Platform.Objects;

namespace KelGame;

/// <summary>Marks a card placed by the level tools.</summary>
public class CardConfigHolder : Behaviour
{
}
