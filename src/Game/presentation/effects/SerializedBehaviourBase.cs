using Platform.Objects;

namespace Kel;

/// <summary>Base of behaviours whose documents hold polymorphic plain objects (lists of event kinds and the like).</summary>
public abstract class SerializedBehaviourBase : Behaviour
{
}
