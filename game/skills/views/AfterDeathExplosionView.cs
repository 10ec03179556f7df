using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>Asks the views to show an explosion after death.</summary>
public struct AfterDeathExplosionView : IEffectView
{
    public EffectData? Data { get; set; }
}
