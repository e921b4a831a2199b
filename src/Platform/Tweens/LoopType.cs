namespace Platform.Tweens;

/// <summary>How the loops of a tween follow one another. Stored by value in data documents: keep the order.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Odd loops run backwards (back and forth).</summary>
    Yoyo = 1,
    /// <summary>Every loop continues from where the previous one ended, adding the same change again.</summary>
    Incremental = 2,
}
