/*
 * Completes a partial method with an empty body, so calls do nothing.
 */
namespace KelGame;

public partial class GameManager
{
    public partial void DoCheckRewardsCollectEffectLogic(bool isMain)
    {
    }
}
