using Platform.Routines;

namespace Platform.Assets;

/// <summary>An operation whose work runs on the main thread as it completes (in a later frame's loads phase).</summary>
internal sealed class DeferredOperation : AsyncOperation
{
    private Action? _work;

    public DeferredOperation(Action work)
    {
        _work = work;
        Complete();
    }

    protected override void OnCompleting()
    {
        var work = _work;
        _work = null;
        work?.Invoke();
    }
}
