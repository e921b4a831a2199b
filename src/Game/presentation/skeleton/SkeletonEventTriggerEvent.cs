using Platform;

/// <summary>Fires a named trigger of <see cref="SkeletonEventTriggerManager"/> when the animation passes the event.</summary>
public class SkeletonEventTriggerEvent : SkeletonEventBase
{
    public string mEventTriggerName_ = "";

    public override string GetEventTypeName() => "SETriggerEvent";

    public override void DoEvent()
    {
        EngineLog.Log(nameof(SkeletonEventTriggerEvent) + " " + mEventTriggerName_);
        var manager = SkeletonEventTriggerManager.GetInstance();
        if (manager != null)
            manager.TriggerEvent(mEventTriggerName_);
    }
}
