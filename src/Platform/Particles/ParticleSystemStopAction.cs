/*
 * Selects what ParticleSystem.Finish does to the object; None does nothing.
 */
namespace Platform.Particles;

public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
    Callback,
}
