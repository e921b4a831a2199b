namespace Platform.Assets;

/// <summary>Why an asset pack did not load.</summary>
public enum AssetPackFailure
{
    None,
    /// <summary>No folder or archive by that name (or the path was refused).</summary>
    NotFound,
    /// <summary>The file is there but is not an archive of a pack.</summary>
    NotAPack,
    /// <summary>The file could not be read.</summary>
    Unreadable,
}
