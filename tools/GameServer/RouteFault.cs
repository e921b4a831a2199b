namespace GameServer;

/// <summary>
/// A misbehaviour put on one route, for trying clients against a slow or broken server: answer after a delay,
/// with another status, or with another body.
/// </summary>
public sealed class RouteFault
{
    public double DelaySeconds { get; init; }
    public int? Status { get; init; }
    public string? Body { get; init; }
}
