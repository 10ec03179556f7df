using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.App.World;
using Tarnwick.GameCore.Kernel.Injection;
using Color = Engine.Rendering.Color;
using Timer = Tarnwick.Game.App.World.Timer;

namespace Tarnwick.Game.App;

/// <summary>
/// One on-screen line for debug messages, shown in debug mode and hidden again
/// <see cref="timeMessage"/> seconds after the last message.
/// </summary>
public sealed class LogController : MonoSingleton<LogController>
{
    public float timeMessage = 5f;
    private const float StripHeight = 30f;
    private Text? text;
    private SceneObject? root;
    private Timer? timer;
    private bool timerStarted;
    private string? pendingLine;

    private static bool showLines;

    /// <summary>Whether the line shows (debug mode switches it on); switched off, the line goes at once rather than after its time.</summary>
    public static bool ShowLines
    {
        get => showLines;
        set
        {
            showLines = value;
            if (!value && InstanceExists) Instance.root?.SetActive(false);
        }
    }

    public string? CurrentText => text?.Value;

    public bool Visible => root?.ActiveSelf ?? false;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        root = new SceneObject("DebugLine", SceneObject);
        root.AddComponent<Canvas>().SortingOrder = 2000;
        root.AddComponent(new CanvasScaler { UiScaleMode = ScaleMode.ScaleWithScreenSize, ReferenceResolution = ReferenceScreen.Size, ScreenMatchMode = ScreenMatchMode.Expand });
        // a dark strip along the bottom edge, so the line reads over whatever screen is open
        var strip = RectTransform.Create("strip", root);
        strip.SetShape(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, StripHeight), new Vector2(0, StripHeight / 2f));
        var shade = strip.SceneObject.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0.75f);
        shade.RaycastTarget = false;
        var rect = RectTransform.Create("text", strip.SceneObject);
        rect.Stretch();
        rect.OffsetMin = new Vector2(16, 0);
        rect.OffsetMax = new Vector2(-16, 0);
        text = rect.SceneObject.AddComponent<Text>();
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        text.FontSize = 20;
        text.Color = new Color(0.6f, 1f, 0.6f);
        root.SetActive(false);
        Engine.Core.Log.Written += OnWritten;
    }

    /// <summary>Every line of the engine's log; any thread may write one, so the newest waits for the next frame.</summary>
    private void OnWritten(LogLevel level, string message)
    {
        if (ShowLines) Interlocked.Exchange(ref pendingLine, message);
    }

    protected override void Update()
    {
        if (pendingLine == null) return;
        string? line = Interlocked.Exchange(ref pendingLine, null);
        if (line != null) Log(line);
    }

    public static void Log(string message)
    {
        if (!InstanceExists) return;
        var controller = Instance;
        controller.StartTimer();
        if (!ShowLines || controller.root == null || controller.text == null) return;
        if (!controller.root.ActiveSelf) controller.root.SetActive(true);
        controller.text.Value = message;
        controller.timer?.Reset();
    }

    private void StartTimer()
    {
        if (timerStarted) return;
        var manager = DInjector.HasRootWithTag(CompositionTag.core) ? DInjector.GetCompositionRoot(CompositionTag.core).Get<GameManager>() : null;
        if (manager == null) return;
        timerStarted = true;
        var world = manager.World;
        timer = new Timer(world, world.CreateEntity(EntityType.Const), timeMessage, timeMessage, () => root?.SetActive(false), destroyTimer: true, isOffline: true);
    }

    protected override void OnDestroy()
    {
        Engine.Core.Log.Written -= OnWritten;
        base.OnDestroy();
        timer?.Dispose();
        timer = null;
    }
}
