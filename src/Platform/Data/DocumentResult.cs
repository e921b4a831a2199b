namespace Platform.Data;

/// <summary>
/// What a read produced: the value (possibly partial) and every problem met. <see cref="Ok"/> is false when
/// there is at least one error; callers decide whether a partial value is usable.
/// </summary>
public sealed class DocumentResult<T>
{
    internal DocumentResult(T? value, IReadOnlyList<DocumentError> errors, IReadOnlyList<DocumentError> warnings)
    {
        Value = value;
        Errors = errors;
        Warnings = warnings;
    }

    public T? Value { get; }
    public IReadOnlyList<DocumentError> Errors { get; }
    public IReadOnlyList<DocumentError> Warnings { get; }
    public bool Ok => Errors.Count == 0;

    public override string ToString() =>
        Ok ? $"ok ({Warnings.Count} warnings)" : string.Join(Environment.NewLine, Errors);
}
