namespace Platform.Assets;

/// <summary>Where an asset pack's files are: a folder, or a .zip archive of one.</summary>
internal abstract class PackSource : IDisposable
{
    /// <summary>Relative file paths ('/' separated, with extension).</summary>
    public abstract IReadOnlyList<string> Files { get; }

    /// <summary>A path on disk holding the file's contents (archives extract on first use).</summary>
    public abstract string? Materialize(string file, out string? error);

    public virtual void Dispose()
    {
    }
}
