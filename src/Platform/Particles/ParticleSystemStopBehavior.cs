/*
 * Tells ParticleSystem.StopOne whether live particles vanish or live out their time.
 */
namespace Platform.Particles;

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
