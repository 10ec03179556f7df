using System.Reflection;

namespace Tarnwick.Game.Blueprints;

/// <summary>Writes an owner's amount into a modifier component's field named by the owner.</summary>
public static class ModifierField
{
    /// <summary>
    /// Writes <paramref name="value"/> into the non-public float field <paramref name="fieldName"/>
    /// of the component (of every inner component of an aggregate). A name matching no field leaves
    /// the component unchanged.
    /// </summary>
    public static void Write(object? component, string? fieldName, float value)
    {
        if (component == null || string.IsNullOrEmpty(fieldName)) return;
        if (component is IAggregateBlueprintComponent aggregate)
        {
            foreach (var inner in aggregate.Components) WriteOne(inner, fieldName, value);
            return;
        }
        if (component is Legacy.IAggregateComponent legacyAggregate)
        {
            foreach (var inner in legacyAggregate.InnerComponents) WriteOne(inner, fieldName, value);
            return;
        }
        WriteOne(component, fieldName, value);
    }

    private static void WriteOne(object? component, string fieldName, float value)
    {
        if (component == null) return;
        for (var t = component.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(fieldName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null && field.FieldType == typeof(float))
            {
                field.SetValue(component, value);
                return;
            }
        }
    }
}
