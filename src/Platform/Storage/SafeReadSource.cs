namespace Platform.Storage;

public enum SafeReadSource
{
    /// <summary>Neither the file nor its backup could be read.</summary>
    None,
    Main,
    Backup,
}
