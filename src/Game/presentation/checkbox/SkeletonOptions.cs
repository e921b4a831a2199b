using Platform.Mathematics;

namespace Kel.UI;

/// <summary>How a skeleton plays in one state of a check box.</summary>
[Serializable]
public class SkeletonOptions
{
    public Color m_Color = Color.white;
    public bool m_Loop = true;
    public float m_TimeScale = 1f;
    /// <summary>Runs the animation on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool m_UnScaleTime;
    public bool m_Freeze;
}
