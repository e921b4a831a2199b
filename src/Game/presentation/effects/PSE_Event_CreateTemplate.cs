using Kel.Pool;
using Platform;
using Platform.Mathematics;
using Platform.Objects;

namespace Kel.Extention;

/// <summary>Takes an instance of a template from the pool at a time of the effect and drops it near the effect.</summary>
public class PSE_Event_CreateTemplate : PSE_EventBase
{
    public bool mPlayed_;
    public float mCreateTime_;
    public Vector3 mRandomPosition_;
    public GameObject? mTemplateObject;

    public override void Reset() => mPlayed_ = false;

    public override void DoEvent(ParticleSystemExtend effect, float curTime, Vector3 worldPos, Vector3 locaPos)
    {
        if (mPlayed_ || curTime < mCreateTime_)
            return;
        mPlayed_ = true;
        var instance = PoolManager.GetInstance()?.GetPoolObject(mTemplateObject, true);
        if (instance == null)
            return;
        instance.transform.position = worldPos + new Vector3(Spread(mRandomPosition_.x), Spread(mRandomPosition_.y), Spread(mRandomPosition_.z));
    }

    static float Spread(float range)
    {
        float h = MathF.Abs(range) * 0.5f;
        return h > 0f ? EngineRandom.Range(-h, h) : 0f;
    }
}
