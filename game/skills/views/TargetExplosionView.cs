using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show an explosion on a target.</summary>
public struct TargetExplosionView : IEffectView
{
    public EffectData? Data { get; set; }
}
