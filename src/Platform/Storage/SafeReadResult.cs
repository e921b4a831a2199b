namespace Platform.Storage;

/// <summary>What <see cref="SafeFile.ReadWithBackup{T}"/> found: the value, where it came from, and the main file's problem if any.</summary>
public readonly record struct SafeReadResult<T>(T? Value, SafeReadSource Source, string? Problem)
{
    public bool Success => Source != SafeReadSource.None;
}
