/// <summary>An authored event of a skeleton animation: its label, its time into the animation and what it does.</summary>
[Serializable]
public class SkeletonEventBase
{
    public string Name = "";
    public float Time;
    public string AnimationName = "";

    public virtual string GetEventTypeName() => "SEBase";

    public virtual void DoEvent() { }
}
