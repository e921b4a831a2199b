/*
 * Decides whether live particles follow the object's transform or ignore it.
 */
namespace Platform.Particles;

public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
