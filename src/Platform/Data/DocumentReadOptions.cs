using Platform.Objects;

namespace Platform.Data;

/// <summary>How a document is read.</summary>
public sealed class DocumentReadOptions
{
    public static readonly DocumentReadOptions Default = new();

    /// <summary>Resolves references to assets outside the document; by default through <see cref="DocumentAssets"/>.</summary>
    public Func<AssetReference, Type, EngineObject?>? ResolveAsset { get; init; }

    /// <summary>Report the errors and warnings to the engine log (on by default).</summary>
    public bool Log { get; init; } = true;

    /// <summary>Report fields the document has and the type does not (on by default).</summary>
    public bool WarnUnknownFields { get; init; } = true;
}
