using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.GameCore.Ui;

/// <summary>
/// The framework's canvas: the roots of the game's, the clans' and the framework's own panels,
/// the flying drop items, the alerts layer and the in-app banner, drawn above the game's screens
/// in that order. Kept across scene loads.
/// </summary>
public sealed class CoreCanvasController : Component
{
    /// <summary>Above every screen of the game's router.</summary>
    public const int SortingOrder = 500;

    /// <summary>The key of this canvas's safe-area data.</summary>
    public const string SafeAreaCoreKeyValue = "core";

    public CanvasGroup? clansCanvasGroup;
    public CanvasGroup? coreCanvasGroup;
    public CanvasGroup? gameCanvasGroup;
    public RectTransform? coreRoot;
    public RectTransform? clansRoot;
    public RectTransform? gameRoot;
    public RectTransform? alertsRoot;
    public NotificationController? notificationController;
    public RectTransform? dropItemSystemsRoot;

    public CanvasGroup? ClansCanvasGroup => clansCanvasGroup;
    public CanvasGroup? CoreCanvasGroup => coreCanvasGroup;
    public CanvasGroup? GameCanvasGroup => gameCanvasGroup;
    public RectTransform? CoreRoot => coreRoot;
    public RectTransform? ClansRoot => clansRoot;
    public RectTransform? GameRoot => gameRoot;
    public RectTransform? AlertsRoot => alertsRoot;
    public NotificationController? NotificationController => notificationController;
    public RectTransform? DropItemSystemsRoot => dropItemSystemsRoot;

    public PanelRootData CoreRootData => new(coreRoot, coreCanvasGroup);
    public PanelRootData ClansRootData => new(clansRoot, clansCanvasGroup);
    public PanelRootData GameRootData => new(gameRoot, gameCanvasGroup);

    protected override void Awake()
    {
        if (SceneObject.Parent == null) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Builds the canvas with its roots ("CoreCanvas/Alerts", "CoreCanvas/DropItems", ...) under a parent.</summary>
    public static CoreCanvasController Create(SceneObject? parent = null)
    {
        var rect = RectTransform.Create("CoreCanvas", parent);
        var so = rect.SceneObject;
        so.SetActive(false);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceScreen.Size;
        scaler.MatchWidthOrHeight = 0.5f;
        // the framework's pages and alerts keep clear of the screen's cut-outs through this canvas's data
        so.AddComponent<Assets.Scaling.CanvasScaleSelector>();
        so.AddComponent(new Assets.SafeArea.SafeAreaData { Key = SafeAreaCoreKeyValue });
        var controller = so.AddComponent<CoreCanvasController>();
        controller.gameRoot = Layer("Game", so, out controller.gameCanvasGroup);
        controller.clansRoot = Layer("Clans", so, out controller.clansCanvasGroup);
        controller.coreRoot = Layer("Core", so, out controller.coreCanvasGroup);
        controller.dropItemSystemsRoot = Layer("DropItems", so, out _);
        controller.alertsRoot = Layer("Alerts", so, out _);
        var banner = Layer("Notifications", so, out _);
        controller.notificationController = BannerView.Create(banner.SceneObject);
        so.SetActive(true);
        return controller;
    }

    private static RectTransform Layer(string name, SceneObject parent, out CanvasGroup group)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Stretch();
        group = rect.SceneObject.AddComponent<CanvasGroup>();
        return rect;
    }
}
