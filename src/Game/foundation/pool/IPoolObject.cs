using Platform.Objects;

namespace KelEngine.Runtime.Pooling;

/// <summary>An object that knows the container it goes back to.</summary>
public interface IPoolObject
{
    PoolContainer? PoolContainer { get; set; }

    Transform PoolTransform { get; }

    void PoolRecycle(bool checkForDoubleRecycle = true);
}
