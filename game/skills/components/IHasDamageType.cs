using Tarnwick.Game.Battle.Components;

namespace Tarnwick.Game.Skills.Components;

/// <summary>A skill record that carries the damage type its skill had when it was created.</summary>
public interface IHasDamageType
{
    UnitType DamageType { get; set; }
}
