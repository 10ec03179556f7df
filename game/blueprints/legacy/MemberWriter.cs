using System.Reflection;

namespace Tarnwick.Game.Blueprints.Legacy;

/// <summary>Sets a member of an object by name, public or not (legacy conversion copies fields by name).</summary>
public static class MemberWriter
{
    public static bool Set(object target, string name, object? value)
    {
        for (var t = target.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                field.SetValue(target, value);
                return true;
            }
        }
        return false;
    }
}
