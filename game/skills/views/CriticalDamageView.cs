using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a critical hit.</summary>
public struct CriticalDamageView : IEffectView
{
    public EffectData? Data { get; set; }
}
