using KelGame;
using Platform.Objects;

namespace Kel;

/// <summary>The marks every track cell shows: locked before the current step, taken after it, neither on it.</summary>
internal static class LuckyBoxTrackCell
{
    public static void Refresh(GameManager? gm, int index, GameObject? locked, GameObject? taken)
    {
        gm ??= GameManager.GetInstance();
        int current = gm?.mLuckyBox_CurrentRewardIndex_ ?? 0;
        locked?.SetActive(current < index);
        taken?.SetActive(current > index);
    }
}
