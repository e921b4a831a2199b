using Platform.Objects;

/// <summary>A gate on a pointer relay's object: a derived gate answers false to swallow the relay's events.</summary>
public class UI_EventExtendLimitBase : Behaviour
{
    public virtual bool IsApply() => true;
}
