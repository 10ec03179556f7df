using Engine.Ecs;

namespace Tarnwick.Game.Battle.Components;

/// <summary>This frame's incoming damage of an entity, per source flag set.</summary>
public struct Damage
{
    public Dictionary<UnitType, float>? damage;

    /// <summary>The sum of all entries.</summary>
    public readonly float Value
    {
        get
        {
            if (damage == null) return 0f;
            float sum = 0f;
            foreach (var pair in damage) sum += pair.Value;
            return sum;
        }
    }

    /// <summary>Power reduced by the target's armor, then by each matching resistance in turn; never below 0.</summary>
    public static float GetDamage(EcsPackedEntityWithWorld target, UnitType source, float power)
    {
        float p = power;
        p -= Armor.GetValue(target) * p;
        var resistances = ResistancesOf(target);
        if (resistances != null)
        {
            for (int i = 0; i < resistances.Count; i++)
                if ((resistances[i].type & source) != 0) p -= p * resistances[i].percent;
        }
        return MathF.Max(0f, p);
    }

    public float AddDamage(EcsPackedEntityWithWorld target, UnitType source, float power)
    {
        float d = GetDamage(target, source, power);
        damage ??= DictionaryPool<UnitType, float>.Get();
        damage.TryGetValue(source, out float old);
        damage[source] = old + d;
        return d;
    }

    internal static List<Resistance>? ResistancesOf(EcsPackedEntityWithWorld target) =>
        target.Has<ImpactResistance>() ? target.Get<ImpactResistance>().resistances : null;
}
