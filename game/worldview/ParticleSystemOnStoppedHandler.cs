using Engine.Core;
using Engine.Particles;
using R3;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Worldview;

/// <summary>Turns the engine's notice that the particle system on this object stopped into a stream.</summary>
public sealed class ParticleSystemOnStoppedHandler : Component, IParticleSystemStoppedHandler
{
    public readonly Subject<Null?> onStopped = new();

    public void OnParticleSystemStopped(ParticleSystem system) => onStopped.OnNext(null);

    protected override void OnDestroy() => onStopped.Dispose();
}
