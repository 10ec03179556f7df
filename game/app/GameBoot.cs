using Engine.Core;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.App;

/// <summary>
/// The game's scenes: the boot scene (entry point, scene loader, screen fader), the core scene
/// (framework root and the application controller) and the world scene.
/// </summary>
public static class GameBoot
{
    public const string BootSceneName = "Boot";
    public const string CoreSceneName = "Core";
    public const string WorldSceneName = "World";

    /// <summary>Registers the scenes and names the boot scene; the desktop host calls it at start.</summary>
    public static void Register()
    {
        SceneManager.Register(CoreSceneName, BuildCore);
        SceneManager.Register(WorldSceneName, BuildWorld);
        BootRegistry.Register(BootSceneName, BuildBoot);
    }

    private static void BuildBoot(Scene scene)
    {
        var root = new SceneObject("AppEntryPoint");
        root.AddComponent<SceneLoader>().scenes = new[]
        {
            new SceneData(CoreSceneName, SceneType.Core),
            new SceneData(WorldSceneName, SceneType.World, isMain: true),
        };
        // The fader wakes before the entry point, which waits for it.
        root.AddComponent<ScreenFader>();
        root.AddComponent<AppEntryPoint>();
    }

    private static void BuildCore(Scene scene)
    {
        // The controller's object comes first: the framework root moves itself out of the scene
        // when it wakes, and objects after it in the scene would be passed over while the scene starts.
        new SceneObject("AppController").AddComponent<CustomAppController>();
        GCBehaviour.Create(GCConfig.LoadFromContent());
    }

    private static void BuildWorld(Scene scene)
    {
        new SceneObject("WorldScene").AddComponent<WorldSceneController>();
    }
}
