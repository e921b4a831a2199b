using KelGame;
using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Kel;

/// <summary>
/// The marks every track cell shows: locked before the current step, taken after it, neither on it; the current
/// step's cell also takes the highlighted frame.
/// </summary>
internal static class LuckyBoxTrackCell
{
    const string FramePath = "Sprites/LuckyBox/TrackCell";
    const string CurrentFramePath = "Sprites/LuckyBox/TrackCell_Current";

    public static void Refresh(GameManager? gm, Image? frame, int index, GameObject? locked, GameObject? taken)
    {
        gm ??= GameManager.GetInstance();
        int current = gm?.mLuckyBox_CurrentRewardIndex_ ?? 0;
        locked?.SetActive(current < index);
        taken?.SetActive(current > index);
        if (frame != null)
        {
            var sprite = Resources.Load<Sprite>(current == index ? CurrentFramePath : FramePath);
            if (sprite != null)
                frame.sprite = sprite;
        }
    }
}
