using Platform.Routines;

namespace Platform.Assets;

/// <summary>
/// An asset pack opening in a later frame. When it is done, <see cref="assetPack"/> is the pack or null; a null
/// pack comes with <see cref="failure"/> and <see cref="error"/> saying whether the file was missing or was
/// not a pack.
/// </summary>
public sealed class AssetPackRequest : AsyncOperation
{
    private Func<(AssetPack? Pack, AssetPackFailure Failure, string? Error)>? _finish;

    internal AssetPackRequest()
    {
    }

    public AssetPack? assetPack { get; private set; }

    public AssetPackFailure failure { get; private set; }

    /// <summary>Why the pack is null, or null.</summary>
    public string? error { get; private set; }

    /// <summary>Completes with the result <paramref name="finish"/> gives on the main thread.</summary>
    internal void CompleteWith(Func<(AssetPack?, AssetPackFailure, string?)> finish)
    {
        _finish = finish;
        Complete();
    }

    protected override void OnCompleting()
    {
        if (_finish == null) return;
        var (pack, failure, error) = _finish();
        _finish = null;
        assetPack = pack;
        this.failure = pack is null && failure == AssetPackFailure.None ? AssetPackFailure.Unreadable : failure;
        this.error = error;
        if (pack is null) EngineLog.LogError($"AssetPack: {error}");
    }
}
