namespace Platform.Animation;

/// <summary>What a mixer or clip behaviour is told about the frame it processes.</summary>
public readonly struct FrameData
{
    public FrameData(float deltaTime, double time, bool evaluate, bool seekOccurred)
    {
        this.deltaTime = deltaTime;
        this.time = time;
        this.evaluate = evaluate;
        this.seekOccurred = seekOccurred;
    }

    /// <summary>Seconds the director moved since the last frame.</summary>
    public readonly float deltaTime;
    /// <summary>The director's time now.</summary>
    public readonly double time;
    /// <summary>True for an <see cref="PlayableDirector.Evaluate"/> call rather than playback.</summary>
    public readonly bool evaluate;
    /// <summary>The time was set since the last frame.</summary>
    public readonly bool seekOccurred;
}
