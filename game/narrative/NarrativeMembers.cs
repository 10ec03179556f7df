using System.Reflection;
using Engine.Core;
using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Narrative;

/// <summary>
/// The screen members content reaches by "/"-separated path. Every step of the way is a field or
/// property marked as a narrative target, and the last member carries the mark the caller expects,
/// so content can neither call nor read anything else (no method runs mid-path); a path that leads
/// nowhere is logged and gives nothing.
/// </summary>
public static class NarrativeMembers
{
    public static object? Invoke<TMark>(object? screen, MemberData? member, string owner) where TMark : Attribute
    {
        if (screen == null || member == null || string.IsNullOrEmpty(member.path)) return null;
        try
        {
            string[] segments = member.path.Split('/');
            object? current = screen;
            for (int i = 0; i < segments.Length - 1; i++) current = Through(current, segments[i], member.path);
            if (current == null) throw new MissingMemberException($"No object on the way to \"{member.path}\".");
            var last = new MemberData(segments[^1], member.parameters, member.valueType, member.attr);
            return ReflectionUtils.InvokeMember<TMark>(current, last);
        }
        catch (Exception e) when (e is MissingMemberException or ArgumentException or TargetException
                                      or TargetParameterCountException or TargetInvocationException)
        {
            Log.Warning($"{owner}: '{member.path}' does not resolve on {screen.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The component of type T on the control a target member yields (a component or a scene object), or none.</summary>
    public static T? Target<T>(object? screen, MemberData? member, string owner) where T : Component =>
        Invoke<NarrativeTargetAttribute>(screen, member, owner) switch
        {
            T t => t,
            Component c => c.SceneObject.GetComponent<T>(),
            SceneObject o => o.GetComponent<T>(),
            _ => null,
        };

    /// <summary>One step along a path: only a field or property marked as a narrative target is read.</summary>
    private static object? Through(object? current, string name, string path)
    {
        if (current == null) throw new MissingMemberException($"No object on the way to \"{path}\".");
        foreach (var m in current.GetType().GetMember(name, ReflectionUtils.instanceFlags))
        {
            if (!m.IsDefined(typeof(NarrativeTargetAttribute), true)) continue;
            if (m is FieldInfo f) return f.GetValue(current);
            if (m is PropertyInfo { CanRead: true } p && p.GetIndexParameters().Length == 0) return p.GetValue(current);
        }
        throw new MissingMemberException(current.GetType().FullName, name + " (not a marked field or property)");
    }
}
