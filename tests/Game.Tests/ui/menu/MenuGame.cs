using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Play;
using Game.Tests.App;
using Game.Tests.Content;
using Tarnwick.Game.App;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Cameras.Inertia;

namespace Game.Tests.Ui.Menu;

/// <summary>The shipped game booted headless to its menu, with the handles the menu's tests read.</summary>
internal sealed class MenuGame : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly PlayScript Play;
    public readonly LogCapture Log = new();

    /// <param name="contentRoot">An edited copy of the shipped content to boot on.</param>
    /// <param name="beforeLaunch">Runs once the boot has begun and before the launch ends (a returning player's save, a world to fill).</param>
    /// <param name="dataDir">A data folder to start on (a former run's), else a fresh one.</param>
    /// <param name="screen">The screen's size the game starts at, else the reference size.</param>
    public MenuGame(string? contentRoot = null, Action<PlayScript>? beforeLaunch = null, string? dataDir = null, (int Width, int Height)? screen = null)
    {
        Host = HeadlessHost.Start(dataDir: dataDir);
        if (screen is var (width, height)) Host.Screen.SetSize(width, height);
        Play = PlayScript.Headless(Host);
        try
        {
            Boot(Play, contentRoot, untilLaunched: beforeLaunch == null);
            if (beforeLaunch != null)
            {
                beforeLaunch(Play);
                Play.StepUntil(() => App?.IsGameLaunched == true, 2_000_000, "the game to launch");
            }
            WaitForMenu();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Boots the shipped game on the host the script plays (headless or the window) until it has launched.</summary>
    /// <param name="contentRoot">A copy of the shipped content to boot on instead (a test's edited copy).</param>
    public static void Boot(PlayScript play, string? contentRoot = null, bool untilLaunched = true)
    {
        Folders.StreamingAssetsPath = contentRoot ?? ShippedContent.ShippedRoot;
        Saves.ResetInstance();
        GameBoot.Register();
        SceneManager.LoadSceneAdditiveAsync(GameBoot.BootSceneName);
        if (!untilLaunched) return;
        // worker-thread parses of the start-up take real time while frames run
        play.StepUntil(() => App?.IsGameLaunched == true, 2_000_000, "the game to launch");
    }

    public static CustomAppController? App => SceneObject.FindObjectOfType<CustomAppController>();

    public Tarnwick.Game.Ui.Router.Router Router => App!.Router!;

    public GameManager Manager => App!.GameController!.Manager!;

    public GameState State => Manager.World.GameState;

    /// <summary>The top screen of the history (the always-on bars aside).</summary>
    public RoutId? CurrentRoute => Router.HistoryRouts.Count > 0 ? Router.HistoryRouts[^1].Link : null;

    public MenuPanel Menu => (MenuPanel)Router.FindRout(RoutLink.menu)!.panel!;

    public MenuBackgroundController Background => Menu.backgroundController!;

    public WorldCameraController Camera => Background.cameraController!;

    public RoomItem Room(string id) => Background.roomContainer!.GetRoom(id)!;

    /// <summary>How often an offer not seen yet opened the shop over the menu (and the test closed it).</summary>
    public int ShopsOpenedByOffers { get; private set; }

    private bool MenuReady => CurrentRoute == RoutLink.menu && Router.FindRout(RoutLink.menu)?.panel is MenuPanel { panelInited.Value: true };

    /// <summary>Steps until the menu is the current screen and its camp is built.</summary>
    public void WaitForMenu()
    {
        try
        {
            // an offer the player has not seen yet opens the shop over the menu; the player closes it
            for (int i = 0; i < 5; i++)
            {
                Play.StepUntil(() => CurrentRoute == RoutLink.shop || MenuReady, 3000, "the menu");
                if (CurrentRoute != RoutLink.shop) return;
                ShopsOpenedByOffers++;
                Play.Escape();
            }
            Play.StepUntil(() => MenuReady, 3000, "the menu");
        }
        catch (TimeoutException e)
        {
            string problems = string.Join(" | ", Log.Lines.Where(l => l.Level >= Engine.Core.LogLevel.Warning).Select(l => l.Message).Take(5));
            throw new TimeoutException($"{e.Message} The top screen is {CurrentRoute}; {problems}", e);
        }
    }

    /// <summary>Opens the menu again at a global level, as after a battle: its rooms decide their look anew.</summary>
    public void ReopenMenuAt(int globalLevel)
    {
        State.mapState.SetGlobalLevel(globalLevel, true);
        var reopen = Router.GoToDefaultRouts(RouterType.Menu);
        Play.StepUntil(() => reopen.IsCompleted, 3000, "the menu to open again");
        WaitForMenu();
    }

    /// <summary>The screen point of a room's building.</summary>
    public static Vector2 PointOfRoom(RoomItem room) => PlayScript.PointOf(room.Name + "/Body");

    /// <summary>A screen height on the camp's ground, below the rooms and above the menu's buttons.</summary>
    public static float GroundScreenY => Screen.Height * 0.8f;

    /// <summary>Drags the camp from the middle of the screen, as a player scrolls, until the room's building is well inside the screen.</summary>
    public void ScrollTo(RoomItem room)
    {
        for (int i = 0; i < 40; i++)
        {
            var body = Engine.Ui.RectTransform.Of(room.SceneObject.FindChild("Body")!);
            var canvas = room.SceneObject.GetComponent<Engine.Ui.Canvas>()!;
            Engine.Ui.UiScene.Rebuild();
            float x = Engine.Ui.UiScene.ScreenBounds(body, canvas).Center.X;
            float off = x - Screen.Width / 2f;
            if (MathF.Abs(off) < Screen.Width * 0.35f) return;
            // dragging left moves the camera right; the drag starts on the bare ground in front of the rooms,
            // since one shorter than the tap slop still taps what it is released on
            float step = Math.Clamp(-off / 8f, -18f, 18f);
            Play.DragAt(new Vector2(Screen.Width / 2f, GroundScreenY), new Vector2(step, 0f), frames: 3);
            Play.Step(30);
        }
        throw new InvalidOperationException($"{room.Name} did not come into view (camera at {Camera.CurrentPos}, room at {room.Transform.Position}).");
    }

    public void Dispose()
    {
        try
        {
            Log.Dispose();
            Host.Dispose();
        }
        finally
        {
            BootReset.AfterBoot();
        }
    }
}
