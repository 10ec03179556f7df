using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;

namespace Tarnwick.Game.Skills;

/// <summary>The unit screen's rows of one skill, from the components that list themselves (<see cref="ISkillRow"/>).</summary>
public static class SkillRowList
{
    /// <summary>
    /// Adds the rows of a skill's components in their row order (the first component of a kind
    /// speaks for its kind), with <paramref name="unitRow"/>, a row of the unit itself, at its place.
    /// </summary>
    public static void Fill(IAggregateBlueprintComponent skill, ISkillRows rows, ISkillRow? unitRow = null)
    {
        float recharge = skill.Has<Recharge>() ? skill.Get<Recharge>().rechargeTime : 0f;
        var sources = new List<ISkillRow>();
        var kinds = new HashSet<Type>();
        foreach (var component in skill.Components)
            if (component.GetComponent() is ISkillRow row && kinds.Add(row.GetType())) sources.Add(row);
        if (unitRow != null) sources.Add(unitRow);
        // OrderBy is stable: components at one place keep the blueprint's order.
        foreach (var row in sources.OrderBy(r => r.RowOrder)) row.AddRows(rows, recharge);
    }
}
