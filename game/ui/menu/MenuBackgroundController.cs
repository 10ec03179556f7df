using Engine.Core;
using Engine.TouchGestures;
using Engine.Ui;
using R3;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Menu.Rooms;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Worldview.Cameras.Inertia;

namespace Tarnwick.Game.Ui.Menu;

/// <summary>
/// Ties the menu screen to the world behind it: loads the camp (the home region's menu location)
/// with its rooms, turns horizontal drags on the world into camera movement along the menu path,
/// and a turn of the wheel over the camp into a step of one rest per notch (down or right moves on
/// to the later rooms, as in the lists), keeps taps from reaching anything while a drag is under way, hides the rooms while a screen
/// covers the menu, and gives tutorial steps one target per room, scrolling the camera to it first.
/// </summary>
public sealed class MenuBackgroundController : BaseContainer
{
    /// <summary>Camera path units per screen pixel at screen scale 1.</summary>
    public const float scrollSpeed = 0.005f;

    /// <summary>Pixels a finger may move from where it went down before taps stop reaching anything.</summary>
    public const float TapSlop = 20f;

    /// <summary>Seconds the camera takes to scroll to a room a tutorial points at.</summary>
    public const float TargetScrollSeconds = 0.05f;

    /// <summary>Seconds the camera takes to slide to the nearest rest after a drag.</summary>
    public const float SettleSeconds = 0.2f;

    public const string PerksRoomId = State.CampRooms.Perks;
    public const string MineRoomId = State.CampRooms.Mine;
    public const string PortalsRoomId = State.CampRooms.Portals;
    public const string ArtefactsRoomId = State.CampRooms.Artefacts;
    public const string SquadsRoomId = State.CampRooms.Squads;
    public const string ShopRoomId = State.CampRooms.Shop;
    public const string HangarRoomId = State.CampRooms.Hangar;
    public const string ChestsRoomId = State.CampRooms.Chests;
    public const string ClansRoomId = State.CampRooms.Clans;
    public const string TotemRoomId = State.CampRooms.Totem;

    /// <summary>Screen pixels per interface pixel, read when the camp is set up and at each touch (the window may have been resized).</summary>
    public float screenScale = 1f;
    public RoomsContainer? roomContainer;
    public WorldCameraController? cameraController;

    private readonly bool[] fingerOverUi = new bool[Engine.Platform.Input.MaxFingers];
    private readonly bool[] fingerKnown = new bool[Engine.Platform.Input.MaxFingers];
    private Action<Finger>? onFingerDown, onFingerUpdate, onFingerUp;
    private bool dragLock;
    private bool settling;
    private float wheelNotches;
    private float? wheelTarget;
    private HudClearance[] clearances = [];
    private readonly Rect[] hud = new Rect[HudParts];
    private MenuPanel? menu;
    private Canvas? menuCanvas;
    private System.Numerics.Vector2 offersHome;
    private bool offersHomeKnown;

    /// <summary>The menu's parts a room's outstanding part keeps clear of: the level, the offers, settings and the two debug buttons.</summary>
    private const int HudParts = 5;

    [NarrativeTarget] public RoomItem? PerksRoom => GetRoom(PerksRoomId);
    [NarrativeTarget] public RoomItem? MineRoom => GetRoom(MineRoomId);
    [NarrativeTarget] public RoomItem? PortalsRoom => GetRoom(PortalsRoomId);
    [NarrativeTarget] public RoomItem? ArtefactsRoom => GetRoom(ArtefactsRoomId);
    [NarrativeTarget] public RoomItem? SquadsRoom => GetRoom(SquadsRoomId);
    [NarrativeTarget] public RoomItem? ShopRoom => GetRoom(ShopRoomId);
    [NarrativeTarget] public RoomItem? HangarRoom => GetRoom(HangarRoomId);
    [NarrativeTarget] public RoomItem? ChestsRoom => GetRoom(ChestsRoomId);
    [NarrativeTarget] public RoomItem? ClansRoom => GetRoom(ClansRoomId);

    /// <summary>Whether a drag holds the interface's input lock now.</summary>
    public bool DragLock => dragLock;

    public async Task Init()
    {
        InitContainer();
        await LoadBackground();
        screenScale = InterfaceScale();
        cameraController = Services.Camera;
        onFingerDown = FingerDown;
        onFingerUpdate = FingerUpdate;
        onFingerUp = FingerUp;
        Gestures.FingerDown += onFingerDown;
        Gestures.FingerUpdate += onFingerUpdate;
        Gestures.FingerUp += onFingerUp;
        Services.Router?.currentRout.Subscribe(this, static (rout, c) => c.RouterChanged(rout)).AddTo(Disposables);
    }

    /// <summary>
    /// Screen pixels per pixel of the interface's reference layout (1 on a screen of the reference
    /// size), so a drag scrolls the same share of the camp on every screen.
    /// </summary>
    public float InterfaceScale()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        float scale = canvas?.RootCanvas.ScaleFactor ?? 1f;
        return scale > 0f && float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>Makes the camp the current location and loads it, then builds its rooms.</summary>
    public async Task LoadBackground()
    {
        var map = Services.GameState?.mapState;
        if (map == null) return;
        map.ResetToHomeRegion();
        var root = Services.WorldScene?.LocationRoot;
        var background = await map.LoadBackground(root);
        roomContainer = (background as Component)?.SceneObject.GetComponent<RoomsContainer>();
        if (roomContainer == null)
        {
            Log.Error("MenuBackgroundController: the menu's location background has no rooms.");
            return;
        }
        await roomContainer.Init();
        clearances = roomContainer.SceneObject.GetComponentsInChildren<HudClearance>(includeInactive: true).ToArray();
    }

    private void FingerDown(Finger finger)
    {
        screenScale = InterfaceScale();
        Remember(finger);
    }

    public void FingerUpdate(Finger finger)
    {
        // a finger that began on the interface belongs to it
        if (Remember(finger)) return;
        if (!dragLock && (finger.ScreenPosition - finger.StartScreenPosition).Length() > TapSlop)
        {
            dragLock = true;
            PointerEvents.GlobalDisableOn = true;
        }
        float scale = screenScale > 0f ? screenScale : 1f;
        settling = true;
        cameraController?.Move(-(finger.ScreenPosition.X - finger.LastScreenPosition.X) / scale * scrollSpeed);
    }

    public void FingerUp(Finger finger)
    {
        if ((uint)finger.Index < (uint)fingerKnown.Length) fingerKnown[finger.Index] = false;
        ReleaseDragLock();
    }

    /// <summary>Whether the finger began on an interface element (a screen's, not the world's rooms), decided once per touch.</summary>
    private bool Remember(Finger finger)
    {
        int i = finger.Index;
        if ((uint)i >= (uint)fingerKnown.Length) return true;
        if (!fingerKnown[i])
        {
            fingerKnown[i] = true;
            fingerOverUi[i] = IsInterfaceAt(finger.StartScreenPosition);
        }
        return fingerOverUi[i];
    }

    public static bool IsInterfaceAt(System.Numerics.Vector2 screenPoint)
    {
        var hit = UiScene.RaycastTop(screenPoint);
        return hit.IsValid && hit.Canvas != null && hit.Canvas.RootCanvas.RenderMode != RenderMode.WorldSpace;
    }

    /// <summary>Gives the interface its taps back, if a drag took them; the router's own lock while a screen loads stays.</summary>
    private void ReleaseDragLock()
    {
        if (!dragLock) return;
        dragLock = false;
        PointerEvents.GlobalDisableOn = false;
    }

    /// <summary>The rooms show on the menu and under screens that leave it visible.</summary>
    public void RouterChanged(Rout? rout)
    {
        if (rout == null || roomContainer == null) return;
        roomContainer.SetRoomsVisible(MenuPanel.IsMenuCurrent(rout, Services.Router) || (!rout.data.HidePrevCanvas && MenuUnder(Services.Router)));
    }

    /// <summary>
    /// Whether the menu is what shows under the top screens: going down the history past screens
    /// that leave what is under them visible, the menu comes before any screen that hides it (a
    /// panel over the map leaves the map visible, not the camp).
    /// </summary>
    private static bool MenuUnder(Tarnwick.Game.Ui.Router.Router? router)
    {
        if (router == null) return true;
        var history = router.HistoryRouts;
        for (int i = history.Count - 1; i >= 0; i--)
        {
            if (history[i].Link == RoutLink.menu) return true;
            if (history[i].data.HidePrevCanvas) return false;
        }
        return false;
    }

    /// <summary>Scrolls the camera to the rest that shows the room of that id and answers the room.</summary>
    public RoomItem? GetRoom(string id)
    {
        int index = MenuBackgrounds.PlaceIndex(id);
        if (roomContainer != null && index >= 0) cameraController?.MoveTo(roomContainer.framing.PositionOfRoom(index), TargetScrollSeconds);
        return roomContainer?.GetRoom(id);
    }

    /// <summary>Once a drag's glide has died away, the camera slides on to the nearest rest, where no room is cut by the window.</summary>
    protected override void Update()
    {
        Wheel();
        if (!settling || cameraController == null || roomContainer == null || cameraController.IsScrolling) return;
        if (dragLock || MathF.Abs(cameraController.DeltaPos) > 1e-5f) return;
        for (int i = 0; i < fingerKnown.Length; i++)
            if (fingerKnown[i] && !fingerOverUi[i]) return;
        settling = false;
        float rest = PointedRoomRest() ?? roomContainer.framing.NearestRest(cameraController.CurrentPos);
        if (MathF.Abs(rest - cameraController.CurrentPos) > 1e-4f) cameraController.MoveTo(rest, SettleSeconds);
    }

    /// <summary>
    /// The rest that shows the room a tutorial points at, if one does: a drag or a fling away from it glides back to it,
    /// so the pointer never settles out of view with the hint asking for a tap on it.
    /// </summary>
    private float? PointedRoomRest()
    {
        if (NarrativeView.TutorialPanel.PointedControl() is not { } pointed) return null;
        var places = MenuBackgrounds.Places;
        for (int i = 0; i < places.Length; i++)
        {
            if (roomContainer!.GetRoom(places[i].RoomId) is { IsDestroyed: false } room && ReferenceEquals(room.SceneObject, pointed))
                return roomContainer.framing.PositionOfRoom(i);
        }
        return null;
    }

    /// <summary>After the camera has moved: the rooms' outstanding parts step off the menu's buttons and offers at the view's edges.</summary>
    protected override void LateUpdate()
    {
        if (roomContainer is not { RoomsVisible: true }) return;
        OffersUnderSigns();
        if (clearances.Length == 0) return;
        int n = HudBoxes(hud);
        float scale = menuCanvas?.RootCanvas.ScaleFactor ?? 1f;
        float gap = Steps.S * (scale > 0f && float.IsFinite(scale) ? scale : 1f);
        var obstacles = new ReadOnlySpan<Rect>(hud, 0, n);
        for (int i = 0; i < clearances.Length; i++)
            if (clearances[i] is { IsDestroyed: false, SceneObject.ActiveInHierarchy: true } part) part.KeepClear(obstacles, Engine.Platform.Screen.Width / 2f, gap);
    }

    /// <summary>
    /// The offers' column starts under the rooms' signs. A window taller than the design shape lifts the camp's view,
    /// so the signs stand lower under the currency bar than the column's built place: the column steps down as far,
    /// never up past where it was built.
    /// </summary>
    private void OffersUnderSigns()
    {
        menu ??= SceneObject.GetComponentInParent<MenuPanel>(includeInactive: true);
        menuCanvas ??= SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (menu?.offerIconsContainer is not { IsDestroyed: false } offers || menuCanvas == null || roomContainer == null) return;
        if (cameraController?.CurrentPath is not { type: PathType.Menu }) return;
        float scale = menuCanvas.RootCanvas.ScaleFactor;
        if (!(scale > 0f) || !float.IsFinite(scale)) return;
        var rt = RectTransform.Of(offers.SceneObject);
        if (!offersHomeKnown)
        {
            offersHome = rt.AnchoredPosition;
            offersHomeKnown = true;
        }
        // the lowest sign's lower edge on the screen (y grows downwards); the signs of every room share one band,
        // and only a sign is as wide as to reach over the column (a lock plate is narrower than its building)
        float signs = float.MinValue;
        var rooms = roomContainer.Rooms;
        for (int i = 0; i < rooms.Count; i++)
            if (rooms[i]?.roomItem?.viewParams?.titleContainer is { IsDestroyed: false, ActiveInHierarchy: true } sign)
                signs = MathF.Max(signs, NarrativeView.ScreenPointerTutorialPanel.WorldControlBounds(RectTransform.Of(sign)).YMax);
        if (signs == float.MinValue) return;
        float builtTop = Box(offers.SceneObject).Y - (offersHome.Y - rt.AnchoredPosition.Y) * scale;
        float y = offersHome.Y - MathF.Max(0f, signs + Steps.S * scale - builtTop) / scale;
        if (MathF.Abs(y - rt.AnchoredPosition.Y) > 0.01f) rt.AnchoredPosition = new System.Numerics.Vector2(offersHome.X, y);
    }

    /// <summary>
    /// The screen boxes of the menu's parts shown near the camp's rooms: the level badge, the offers' icons within their
    /// column, settings and the debug buttons; the number written.
    /// </summary>
    public int HudBoxes(Span<Rect> boxes)
    {
        menu ??= SceneObject.GetComponentInParent<MenuPanel>(includeInactive: true);
        menuCanvas ??= SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (menu == null || menuCanvas == null) return 0;
        int n = 0;
        Add(menu.playerInfoContainer?.SceneObject, boxes, ref n);
        Add(menu.settingsButton?.SceneObject, boxes, ref n);
        Add(menu.debugButton?.SceneObject, boxes, ref n);
        Add(menu.debugConsoleButton?.SceneObject, boxes, ref n);
        if (menu.offerIconsContainer is { SceneObject.ActiveInHierarchy: true } offers && n < boxes.Length)
        {
            // the icons a scroll has moved out of the column are not drawn
            var column = Box(offers.SceneObject);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < offers.iconItems.Count; i++)
            {
                if (offers.iconItems[i] is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true } icon) continue;
                var b = Box(icon.SceneObject);
                x0 = MathF.Min(x0, b.X);
                y0 = MathF.Min(y0, b.Y);
                x1 = MathF.Max(x1, b.XMax);
                y1 = MathF.Max(y1, b.YMax);
            }
            x0 = MathF.Max(x0, column.X);
            y0 = MathF.Max(y0, column.Y);
            x1 = MathF.Min(x1, column.XMax);
            y1 = MathF.Min(y1, column.YMax);
            if (x1 > x0 && y1 > y0) boxes[n++] = Rect.FromMinMax(x0, y0, x1, y1);
        }
        return n;
    }

    private void Add(Engine.Core.SceneObject? part, Span<Rect> boxes, ref int n)
    {
        if (part is { IsDestroyed: false, ActiveInHierarchy: true } && n < boxes.Length) boxes[n++] = Box(part);
    }

    private Rect Box(Engine.Core.SceneObject part) => UiScene.ScreenBounds(RectTransform.Of(part), menuCanvas!);

    /// <summary>The rooms' outstanding parts in view that still run under one of the menu's parts, with the part's box.</summary>
    public IEnumerable<(HudClearance Part, Rect Box)> PartsUnderHud()
    {
        if (roomContainer is not { RoomsVisible: true }) yield break;
        var boxes = new Rect[HudParts];
        int n = HudBoxes(boxes);
        foreach (var part in clearances)
        {
            if (part is not { IsDestroyed: false, SceneObject.ActiveInHierarchy: true }) continue;
            var box = part.ScreenBox();
            for (int i = 0; i < n; i++)
                if (box.Overlaps(boxes[i]))
                {
                    yield return (part, box);
                    break;
                }
        }
    }

    /// <summary>
    /// The wheel over the bare camp, with the menu on top and no finger on it, scrolls it a rest per
    /// notch; notches that come while a step runs add to its goal, and the camp's ends hold it.
    /// </summary>
    private void Wheel()
    {
        var delta = Engine.Platform.Input.MouseScrollDelta;
        if (cameraController == null || roomContainer == null) return;
        if (wheelTarget != null && !cameraController.IsScrolling) wheelTarget = null;
        if (delta == System.Numerics.Vector2.Zero) return;
        float along = MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? -delta.Y : delta.X;
        if (!WheelReachesCamp())
        {
            wheelNotches = 0f;
            return;
        }
        if (MathF.Sign(along) != MathF.Sign(wheelNotches)) wheelNotches = 0f;
        wheelNotches += along;
        // a touchpad's fractions of a notch gather until they make one
        int steps = (int)wheelNotches;
        if (steps == 0) return;
        wheelNotches -= steps;
        float goal = roomContainer.framing.RestAfter(wheelTarget ?? cameraController.CurrentPos, steps);
        settling = false;
        wheelTarget = goal;
        if (MathF.Abs(goal - cameraController.CurrentPos) > 1e-4f) cameraController.MoveTo(goal, SettleSeconds);
    }

    private bool WheelReachesCamp()
    {
        if (!Engine.Platform.Input.Enabled || EventSystem.InputLocked || dragLock || PointerEvents.GlobalDisableOn) return false;
        for (int i = 0; i < fingerKnown.Length; i++)
            if (fingerKnown[i]) return false;
        var router = Services.Router;
        if (!MenuPanel.IsMenuCurrent(router?.CurrentRout, router)) return false;
        return !IsInterfaceAt(Engine.Platform.Input.MousePosition);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // a window that loses focus never sees the finger lift
        if (!paused) return;
        Array.Clear(fingerKnown);
        ReleaseDragLock();
    }

    protected override void OnDestroy()
    {
        if (onFingerDown != null) Gestures.FingerDown -= onFingerDown;
        if (onFingerUpdate != null) Gestures.FingerUpdate -= onFingerUpdate;
        if (onFingerUp != null) Gestures.FingerUp -= onFingerUp;
        ReleaseDragLock();
        base.OnDestroy();
    }
}
