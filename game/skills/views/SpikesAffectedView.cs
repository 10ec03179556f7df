using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show raised spikes.</summary>
public struct SpikesAffectedView : IEffectView
{
    public EffectData? Data { get; set; }
}
