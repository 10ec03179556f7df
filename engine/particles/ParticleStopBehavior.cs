namespace Engine.Particles;

public enum ParticleStopBehavior
{
    /// <summary>Stop emitting and remove every live particle at once.</summary>
    StopEmittingAndClear = 0,
    /// <summary>Stop emitting; live particles play out their lives.</summary>
    StopEmitting = 1,
}
