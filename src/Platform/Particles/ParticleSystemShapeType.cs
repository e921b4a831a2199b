/*
 * Selects how ParticleSystem.ShapePoint picks a particle's birth position and direction.
 */
namespace Platform.Particles;

public enum ParticleSystemShapeType
{
    Point,
    Circle,
    Cone,
}
