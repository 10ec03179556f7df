/*
 * Fields reads named fields from the legacy object by reflection, while Values takes ready values
 * for names that differ or results that are derived. Both write through MemberWriter.Set and
 * return the target they were given.
 */
namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>Carries legacy settings into a new current component, field by field name.</summary>
internal static class LegacyConvert
{
    public static Blueprints.IBlueprintComponent Fields(Blueprints.IBlueprintComponent target, object source, params string[] names)
    {
        // A name the source lacks throws in Read, so renaming a legacy field means changing its
        // string too.
        foreach (string name in names) MemberWriter.Set(target, name, Read(source, name));
        return target;
    }

    public static Blueprints.IBlueprintComponent Values(Blueprints.IBlueprintComponent target, object source, params (string Name, object? Value)[] values)
    {
        foreach (var (name, value) in values) MemberWriter.Set(target, name, value);
        return target;
    }

    private static object? Read(object source, string name)
    {
        // Walks up the base types one at a time because GetField on a derived type does not return
        // private fields of its bases.
        for (var t = source.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
            if (f != null) return f.GetValue(source);
        }
        throw new InvalidOperationException($"{source.GetType().Name} has no field '{name}' to convert.");
    }
}
