using System.Reflection;

namespace Tarnwick.Desktop;

/// <summary>
/// Calls the game's boot registration, the public static method Register() of
/// Tarnwick.Game.App.GameBoot in the game assembly, which registers its scenes and names the
/// boot scene through Engine.Core.BootRegistry.
/// </summary>
public static class GameRegistration
{
    public const string BootTypeName = "Tarnwick.Game.App.GameBoot";
    public const string BootMethodName = "Register";

    /// <summary>False when the game has no boot registration yet.</summary>
    public static bool TryRegister(out string? problem)
    {
        problem = null;
        Assembly game;
        try
        {
            game = Assembly.Load("Tarnwick.Game");
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            problem = "The game assembly could not be loaded: " + e.Message;
            return false;
        }
        MethodInfo? register = game.GetType(BootTypeName)?.GetMethod(BootMethodName, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (register == null)
        {
            problem = $"The game has no boot registration ({BootTypeName}.{BootMethodName}()).";
            return false;
        }
        register.Invoke(null, null);
        return true;
    }
}
