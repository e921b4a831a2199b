namespace Platform.Serialization.Nrbf;

/// <summary>A stream that is not exactly the expected shape: which field, and why.</summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string field, string reason, Exception? inner = null)
        : base(field + ": " + reason, inner)
    {
        Field = field;
        Reason = reason;
    }

    /// <summary>Member path ("mRoomDecorationData_[2].Wall"), or "(stream)" for the stream as a whole.</summary>
    public string Field { get; }

    public string Reason { get; }
}
