using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show the arrival of a summoned unit.</summary>
public struct SummonView : IEffectView
{
    public EffectData? Data { get; set; }
}
