using Platform.Objects;
using Platform.Timing;

namespace KelEngine.Runtime.Pooling;

/// <summary>Sends its object back to its pool (or just hides it) a fixed time after it was enabled.</summary>
public class RecycleAfterTime : Behaviour
{
    [SerializeField] float _timeout = 1f;
    float _endTime;

    protected override void OnEnable() => _endTime = Time.time + _timeout;

    protected override void LateUpdate()
    {
        if (Time.time < _endTime)
            return;
        var poolObject = GetComponent<IPoolObject>();
        if (poolObject != null)
            poolObject.PoolRecycle(true);
        else
            gameObject.SetActive(false);
    }
}
