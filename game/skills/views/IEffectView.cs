using Tarnwick.Game.Skills.Effects;

namespace Tarnwick.Game.Skills.Views;

/// <summary>A request to the views to show an effect on the entity that carries it.</summary>
public interface IEffectView
{
    EffectData? Data { get; set; }
}
