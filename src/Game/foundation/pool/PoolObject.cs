using KelEngine.Runtime.Common;
using Platform.Objects;

namespace KelEngine.Runtime.Pooling;

/// <summary>The default pooled-object component, added to templates that bring none of their own.</summary>
public class PoolObject : BehaviourBase, IPoolObject
{
    PoolContainer? _container;

    public virtual PoolContainer? PoolContainer
    {
        get => _container;
        set => _container = value;
    }

    public virtual Transform PoolTransform => transform;

    public virtual void PoolRecycle(bool checkDoubleRecycles = true)
    {
        if (_container != null)
            _container.Recycle(this, checkDoubleRecycles);
    }
}
