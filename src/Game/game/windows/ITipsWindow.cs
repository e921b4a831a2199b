namespace KelGame;

/// <summary>
/// What the game state hands the tips popup it opens by name. The popup lives with the screens and implements
/// this, so the game state never names a screen.
/// </summary>
public interface ITipsWindow
{
    void InitWith(int index);
}
