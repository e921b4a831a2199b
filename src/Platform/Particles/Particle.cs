using Platform.Mathematics;

namespace Platform.Particles;

/// <summary>One live particle: where it is (in the system's simulation space), how it moves and what it started as.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startLifetime;
    public float remainingLifetime;
    public float startSize;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    /// <summary>Degrees per second.</summary>
    public float angularVelocity;
    public Color32 startColor;
    /// <summary>Picks between the two ends of random-between-two values over life.</summary>
    public float randomValue;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
