using Platform.Objects;

namespace Platform.Data;

/// <summary>How a document is written.</summary>
public sealed class DocumentWriteOptions
{
    public static readonly DocumentWriteOptions Default = new();

    public bool Indented { get; init; } = true;

    /// <summary>
    /// Names the asset an engine object came from (written as {"$asset": path}); by default the resources path
    /// it was loaded from.
    /// </summary>
    public Func<EngineObject, AssetReference?>? AssetOf { get; init; }
}
