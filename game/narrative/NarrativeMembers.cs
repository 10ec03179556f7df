using Engine.Core;
using Tarnwick.GameCore.Util.Reflection;

namespace Tarnwick.Game.Narrative;

/// <summary>
/// The screen members content reaches by "/"-separated path. Only a member carrying the expected
/// mark answers at the end of a path, so content cannot call or read anything else; a path that
/// leads nowhere is logged and gives nothing.
/// </summary>
public static class NarrativeMembers
{
    public static object? Invoke<TMark>(object? screen, MemberData? member, string owner) where TMark : Attribute
    {
        if (screen == null || member == null || string.IsNullOrEmpty(member.path)) return null;
        try
        {
            return ReflectionUtils.InvokeMember<TMark>(screen, member);
        }
        catch (Exception e) when (e is MissingMemberException or ArgumentException or System.Reflection.TargetException
                                      or System.Reflection.TargetParameterCountException or System.Reflection.TargetInvocationException)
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
}
