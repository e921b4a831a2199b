using Platform.Objects;

namespace Platform.Animation;

/// <summary>A call made when a clip passes <see cref="time"/>: the method <see cref="functionName"/> on the animator's
/// behaviours, given the parameter its signature asks for (none, int, float, string, an engine object, or this event).</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public int intParameter;
    public float floatParameter;
    public string stringParameter = "";
    public EngineObject? objectReferenceParameter;

    public AnimationEvent() { }

    public AnimationEvent(AnimationEvent other)
    {
        time = other.time;
        functionName = other.functionName;
        intParameter = other.intParameter;
        floatParameter = other.floatParameter;
        stringParameter = other.stringParameter;
        objectReferenceParameter = other.objectReferenceParameter;
    }
}
