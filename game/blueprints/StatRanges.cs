using System.Globalization;
using System.Reflection;

namespace Tarnwick.Game.Blueprints;

/// <summary>
/// The numbers that stat components carry into battles (health, power, projectile speed, ranges,
/// recharge, movement speed and their per-level tables) must be finite and not below their bound:
/// zero for every amount, -1 for a growth factor (a level never turns a stat negative). A
/// blueprint carrying another is refused by the document that holds it.
/// </summary>
public static class StatRanges
{
    private const string LevelTable = "values";

    private static readonly Dictionary<Type, (string Field, float Min)[]> Rules = new()
    {
        [typeof(HealthBlueprint)] = [("health", 0), ("levelFactor", -1)],
        [typeof(AttackParamsBlueprint)] = [("power", 0), ("levelFactor", -1), ("projectileSpeed", 0)],
        [typeof(RangeBlueprint)] = [("range", 0), ("aggroRange", 0), ("invisibilityRange", 0)],
        [typeof(RechargeBlueprint)] = [("rechargeTime", 0), ("startDelayTime", 0)],
        [typeof(MoveParametersBlueprint)] = [("speed", 0)],
    };

    private static readonly FieldInfo ValueField = typeof(ValueByLevel).GetField("value", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>What is out of range in the blueprint's components (nested ones too), as "Component.field is value"; empty when nothing is.</summary>
    public static List<string> Problems(Blueprint blueprint)
    {
        var problems = new List<string>();
        foreach (IBlueprintComponent component in blueprint.Components) Check(component, problems);
        return problems;
    }

    private static void Check(IBlueprintComponent component, List<string> problems)
    {
        Type type = component.GetType();
        if (Rules.TryGetValue(type, out var rules))
        {
            foreach (var (field, min) in rules) Check(type.Name + "." + field, (float)Field(type, field).GetValue(component)!, min, problems);
            if (Field(type, LevelTable, optional: true)?.GetValue(component) is List<ValueByLevel> table)
            {
                for (int i = 0; i < table.Count; i++)
                    if (table[i] != null) Check($"{type.Name}.{LevelTable}[{i}].value", (float)ValueField.GetValue(table[i])!, 0, problems);
            }
        }
        if (component is IAggregateBlueprintComponent aggregate)
        {
            foreach (IBlueprintComponent nested in aggregate.Components)
                if (nested != null) Check(nested, problems);
        }
    }

    private static void Check(string path, float value, float min, List<string> problems)
    {
        if (!float.IsFinite(value)) problems.Add($"{path} is {value.ToString(CultureInfo.InvariantCulture)}");
        else if (value < min) problems.Add($"{path} is {value.ToString(CultureInfo.InvariantCulture)}, below {min.ToString(CultureInfo.InvariantCulture)}");
    }

    private static FieldInfo Field(Type type, string name, bool optional = false) =>
        type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
        ?? (optional ? null! : throw new InvalidOperationException($"{type.Name} has no field {name}"));
}
