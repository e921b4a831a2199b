using Platform.Mathematics;

namespace Kel.Extention;

/// <summary>A timed event fired once per play of an effect.</summary>
public class PSE_EventBase
{
    public virtual void Reset()
    {
    }

    public virtual void DoEvent(ParticleSystemExtend effect, float curTime, Vector3 worldPos, Vector3 locaPos)
    {
    }
}
