namespace Engine.Core;

/// <summary>
/// The scene the executable starts with. The game registers it at start-up (the desktop host
/// calls the game's boot registration, then loads <see cref="BootScene"/>).
/// </summary>
public static class BootRegistry
{
    private static string? bootScene;

    /// <summary>Name of the registered boot scene; null until the game registers one.</summary>
    public static string? BootScene => bootScene;

    /// <summary>Names an already registered scene as the boot scene.</summary>
    public static void SetBootScene(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        bootScene = sceneName;
    }

    /// <summary>Registers the boot scene's factory and names it the boot scene.</summary>
    public static void Register(string sceneName, Action<Scene> build)
    {
        SceneManager.Register(sceneName, build);
        bootScene = sceneName;
    }

    public static void Clear() => bootScene = null;
}
