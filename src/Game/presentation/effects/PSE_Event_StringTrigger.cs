using Platform.Mathematics;

namespace Kel.Extention;

/// <summary>Fires a named trigger of the effect at a time of the effect.</summary>
public class PSE_Event_StringTrigger : PSE_EventBase
{
    public string mTriggerName_ = "";
    public float mTriggerTime_;
    public bool mHadTriggered_;

    public override void Reset() => mHadTriggered_ = false;

    public override void DoEvent(ParticleSystemExtend effect, float curTime, Vector3 worldPos, Vector3 locaPos)
    {
        if (mHadTriggered_ || curTime < mTriggerTime_)
            return;
        mHadTriggered_ = true;
        effect.TriggerAtion(mTriggerName_);
    }
}
