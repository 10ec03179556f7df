namespace Tarnwick.Game.Config.Effects;

/// <summary>Where a particle effect is attached on a unit.</summary>
public enum ParticleTarget
{
    World = 0,
    Root = 1,
    Head = 2,
    Hit = 3,
    Shot = 4,
}
