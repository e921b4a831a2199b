namespace KelEngine.Runtime.Serialization.XmlInternal;

/// <summary>Raised when the XML scanner meets text it cannot read; <see cref="Position"/> is where it stopped.</summary>
public sealed class XmlScanException : Exception
{
    public int Position { get; }

    public XmlScanException(string message, int position) : base(message) => Position = position;
}
