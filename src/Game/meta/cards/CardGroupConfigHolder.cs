using Platform.Objects;

namespace KelGame;

/// <summary>Marks a group of cards placed by the level tools.</summary>
public class CardGroupConfigHolder : Behaviour
{
}
