using Platform.Objects;

namespace KelEngine.Runtime.Common;

/// <summary>A component that is its type's service while it lives; a second one removes itself when it wakes.</summary>
public abstract class BehaviourService<T> : Behaviour where T : BehaviourService<T>
{
    protected abstract void OnCreateService();

    protected abstract void OnDestroyService();

    protected override void Awake()
    {
        if (Service<T>.IsRegistered)
        {
            DestroyImmediate(this);
            return;
        }
        Service<T>.Register((T)this);
        OnCreateService();
    }

    protected override void OnDestroy()
    {
        if (Service<T>.IsRegistered)
        {
            OnDestroyService();
            Service<T>.Unregister((T)this);
        }
    }
}
