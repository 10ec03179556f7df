using Engine.Core;
using Tarnwick.Game.Config.Effects;

namespace Tarnwick.Game.Worldview.Views;

/// <summary>One live effect of a unit view: the skeleton point it belongs to, where it is anchored and its object.</summary>
public readonly struct ParticleObject
{
    public readonly int id;
    public readonly ParticleTarget target;
    public readonly SceneObject? particleObject;

    public ParticleObject(int id, ParticleTarget target, SceneObject? particleObject)
    {
        this.id = id;
        this.target = target;
        this.particleObject = particleObject;
    }
}
