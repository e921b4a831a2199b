using Platform.Objects;

namespace Kel.Timeline;

/// <summary>Names the animated transform properties of a timeline, for tools and tests.</summary>
public class TimelineVisualization : Behaviour
{
    public static readonly string[] positionParameters = { "m_LocalPosition.x", "m_LocalPosition.y", "m_LocalPosition.z" };
    public static readonly string[] eulerAngleParameters = { "localEulerAnglesRaw.x", "localEulerAnglesRaw.y", "localEulerAnglesRaw.z" };
}
