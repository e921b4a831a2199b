using Platform.Mathematics;
using Platform.Rendering;

namespace KelGame;

/// <summary>What the game state hands the reward popup it opens by name for a finished ice step.</summary>
public interface IRewardWindow
{
    void InitWith(GamePropData prop, Sprite? sprite, Vector3 sourcePosition);
}
