using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Map;

/// <summary>
/// The shipped game booted to its menu in a headless host (optionally on a copy of the content
/// with one text edit), driven by a play script as a player would.
/// </summary>
internal sealed class ShippedGame : IDisposable
{
    private readonly ShippedContent? edited;

    public readonly HeadlessHost Host;
    public readonly PlayScript Play;
    public readonly LogCapture Log = new();

    /// <param name="dataDir">The player's data folder; a game started again over the same folder is a restart.</param>
    public ShippedGame(string? file = null, string? find = null, string? replace = null, string? dataDir = null)
    {
        if (file != null) edited = ShippedContent.LoadEdited(file, find!, replace!);
        Folders.StreamingAssetsPath = edited?.Root ?? ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        Host = HeadlessHost.Start(dataDir: dataDir);
        Play = PlayScript.Headless(Host);
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        // worker-thread parses of the start-up take real time while frames run
        Play.StepUntil(() => App?.IsGameLaunched == true, 2_000_000, "the game to launch");
    }

    public static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    public GameManager Manager => App!.GameController!.Manager!;

    public GameState State => Manager.World.GameState;

    public Tarnwick.Game.Ui.Router.Router Router => App!.Router!;

    /// <summary>Opens a route as a button would and waits for its panel.</summary>
    public T Open<T>(RoutId route, string panel, params object?[] data) where T : Component
    {
        Router.GoTo(route, data);
        Play.WaitFor(panel);
        Play.StepUntil(() => !Router.IsLoading, 600, "the route to finish opening");
        return SceneObject.FindObjectOfType<T>()!;
    }

    /// <summary>Waits for a screen's panel and for the navigation (and its fade) to end.</summary>
    public PlayScript WaitFor(string path)
    {
        Play.WaitFor(path);
        return Play.StepUntil(() => !Router.IsLoading, 600, "the navigation to end").Step(2);
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        BootReset.AfterBoot();
        edited?.Dispose();
    }
}
