namespace Platform.Serialization.Nrbf;

/// <summary>Bounds the strict reader enforces before it allocates anything for a collection or string.</summary>
public sealed class NrbfReadLimits
{
    public static readonly NrbfReadLimits Default = new();

    /// <summary>Whole stream, in bytes.</summary>
    public int MaxStreamBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Entries of one list or dictionary.</summary>
    public int MaxCollectionCount { get; init; } = 100_000;

    /// <summary>Characters of one string.</summary>
    public int MaxStringLength { get; init; } = 1024 * 1024;

    /// <summary>List items and dictionary entries over the whole record (shared records count each time they are used).</summary>
    public int MaxTotalElements { get; init; } = 1_000_000;
}
