namespace Platform.Data;

/// <summary>One problem found while reading a document: where (document and field) and why.</summary>
public sealed class DocumentError
{
    public DocumentError(string documentPath, string fieldPath, string reason, bool isWarning = false)
    {
        DocumentPath = documentPath;
        FieldPath = fieldPath;
        Reason = reason;
        IsWarning = isWarning;
    }

    /// <summary>The file or resources path of the document.</summary>
    public string DocumentPath { get; }

    /// <summary>The JSON path of the offending value, e.g. "levels[3].groups[0].id"; empty for the whole document.</summary>
    public string FieldPath { get; }

    public string Reason { get; }

    /// <summary>Warnings (an unknown field, say) do not make a document fail.</summary>
    public bool IsWarning { get; }

    public override string ToString() =>
        FieldPath.Length == 0 ? $"{DocumentPath}: {Reason}" : $"{DocumentPath}: {FieldPath}: {Reason}";
}
