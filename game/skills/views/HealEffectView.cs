using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a heal.</summary>
public struct HealEffectView : IEffectView
{
    public EffectData? Data { get; set; }
}
