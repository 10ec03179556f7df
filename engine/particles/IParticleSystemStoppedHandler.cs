namespace Engine.Particles;

/// <summary>A component on a particle system's object that is told when the system has stopped.</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped(ParticleSystem system);
}
