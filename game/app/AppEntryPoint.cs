using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.App;

/// <summary>
/// First steps of start-up in the boot scene: keep the screen awake, wait for the crash
/// reporter, let the fader prepare, load the core scene and hand over to its application controller.
/// </summary>
public sealed class AppEntryPoint : Component
{
    public const string FirebaseOk = "Firebase OK";
    public const string DependenciesFailed = "Could not resolve all Firebase dependencies: {0}";
    public const string CoreLoaded = "App core loaded";
    public const string CoreLoadFailed = "<b>[SCENE LOAD ERROR]</b>: LoadScene(SceneType.Core)";

    private SceneLoader? sceneLoader;

    protected override void Awake()
    {
        sceneLoader = SceneObject.FindObjectOfType<SceneLoader>();
        Screen.SleepTimeout = Screen.NeverSleep;
        Boot().Forget();
    }

    private async Task Boot()
    {
        var status = await CrashReporter.CheckAndFixDependenciesAsync();
        if (status != CrashReporter.DependencyStatus.Available)
        {
            Log.Error(string.Format(DependenciesFailed, status));
            return;
        }
        Log.Info(FirebaseOk);
        await LoadCoreScene();
    }

    private async Task LoadCoreScene()
    {
        var fader = ScreenFader.InstanceExists ? ScreenFader.Instance : SceneObject.FindObjectOfType<ScreenFader>();
        if (fader != null) await fader.Init();
        bool loaded = sceneLoader != null && await sceneLoader.LoadScene(SceneType.Core);
        if (!loaded)
        {
            Log.Error(CoreLoadFailed);
            return;
        }
        InitCoreController();
    }

    private static void InitCoreController()
    {
        Log.Info(CoreLoaded);
        SceneObject.FindObjectOfType<ICoreAppController>()?.Init();
    }
}
