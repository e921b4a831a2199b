namespace Platform.UI;

/// <summary>A list of listeners with one argument (a toggle's new state, a field's text, a scroll position).</summary>
public class UIEvent<T0>
{
    private readonly List<Action<T0>> listeners = new();
    private Action<T0>[] snapshot = Array.Empty<Action<T0>>();
    private bool dirty;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T0> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
        dirty = true;
    }

    public void RemoveListener(Action<T0> call)
    {
        if (listeners.Remove(call)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Calls every listener in the order they were added; an exception in one is logged and the
    /// others still run.</summary>
    public void Invoke(T0 arg0)
    {
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        var calls = snapshot;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](arg0); }
            catch (Exception e) { EngineLog.LogException(e); }
        }
    }
}
