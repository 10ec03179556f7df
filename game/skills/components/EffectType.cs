using Newtonsoft.Json;

namespace Tarnwick.Game.Skills.Components;

/// <summary>
/// What an effect is to the unit it lands on. Flags: the record a caster keeps of its own cast adds
/// Self to the buff or debuff. Documents number it 0 (buff) and 1 (debuff).
/// </summary>
[Flags]
[JsonConverter(typeof(EffectTypeJsonConverter))]
public enum EffectType
{
    Self = 1,
    Buff = 2,
    Debuff = 4,
}
