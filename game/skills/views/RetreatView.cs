using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show a retreat.</summary>
public struct RetreatView : IEffectView
{
    public EffectData? Data { get; set; }
}
