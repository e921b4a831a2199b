using Platform.Objects;

namespace KelEngine.Runtime.Common;

/// <summary>A component that keeps its transform at hand.</summary>
public abstract class BehaviourBase : Behaviour
{
    public Transform? CachedTransform;

    /// <summary>Subclasses that override this call it first.</summary>
    protected override void Awake()
    {
        if (CachedTransform == null)
            CachedTransform = base.transform;
    }

    public new Transform transform
    {
        get
        {
            if (CachedTransform == null)
                CachedTransform = base.transform;
            return CachedTransform;
        }
    }
}
