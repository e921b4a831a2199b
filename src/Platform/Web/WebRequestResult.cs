namespace Platform.Web;

/// <summary>How a request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: no address, host unknown, refused, timed out, aborted, file missing.</summary>
    ConnectionError,

    /// <summary>An answer with an error status (4xx, 5xx); its body is still downloaded.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be taken in (too large, broken mid-way).</summary>
    DataProcessingError,
}
