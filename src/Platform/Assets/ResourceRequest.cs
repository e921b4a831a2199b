using Platform.Objects;
using Platform.Routines;

namespace Platform.Assets;

/// <summary>
/// An asset load finishing on the main thread in a later frame. Reading <see cref="asset"/> before then loads it
/// at once.
/// </summary>
public class ResourceRequest : AsyncOperation
{
    private readonly Func<EngineObject?>? _load;
    private EngineObject? _asset;
    private bool _loaded;

    public ResourceRequest()
    {
    }

    internal ResourceRequest(Func<EngineObject?> load)
    {
        _load = load;
        Complete();
    }

    /// <summary>The asset, or null when there was none of the asked type.</summary>
    public EngineObject? asset
    {
        get
        {
            LoadOnce();
            return _asset;
        }
    }

    /// <summary>Every asset the request produced (one, or none).</summary>
    public EngineObject[] allAssets => asset is { } a ? [a] : [];

    protected override void OnCompleting() => LoadOnce();

    private void LoadOnce()
    {
        if (_loaded || _load == null) return;
        _loaded = true;
        _asset = _load();
    }
}
