using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a damage over time.</summary>
public struct DamageOnTimeAffectedView : IEffectView
{
    public EffectData? Data { get; set; }
}
