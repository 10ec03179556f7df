using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a rebirth.</summary>
public struct RebornedView : IEffectView
{
    public EffectData? Data { get; set; }
}
