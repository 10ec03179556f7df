using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>
/// This frame's incoming damage per dealer, with the matching resistances added up instead of
/// multiplied, for the skills that react to being hit.
/// </summary>
public struct DamageTaken
{
    public Dictionary<EcsPackedEntityWithWorld, float>? damageDealers;

    /// <summary>power × (1 − armor − the sum of the matching percents), never below 0.</summary>
    public static float GetDamage(EcsPackedEntityWithWorld target, UnitType source, float power)
    {
        float a = power - Armor.GetValue(target) * power;
        var resistances = Damage.ResistancesOf(target);
        if (resistances != null)
        {
            for (int i = 0; i < resistances.Count; i++)
                if ((resistances[i].type & source) != 0) a -= resistances[i].percent * power;
        }
        return MathF.Max(0f, a);
    }

    public float AddDamage(EcsPackedEntityWithWorld target, UnitType source, float power, EcsPackedEntityWithWorld dealer)
    {
        float d = GetDamage(target, source, power);
        damageDealers ??= DictionaryPool<EcsPackedEntityWithWorld, float>.Get();
        damageDealers.TryGetValue(dealer, out float old);
        damageDealers[dealer] = old + d;
        return d;
    }
}
