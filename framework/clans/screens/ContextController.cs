using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.BackPress;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// A full-window overlay showing one pop-up menu next to a point. A second menu never replaces an
/// open one; choosing a row, or a press anywhere outside the rows, closes it. Rows made for earlier
/// menus are reused. Stable names: "ContextMenu/Outside", "ContextMenu/Menu/Profile/Name",
/// "ContextMenu/Menu/Item0", "Item1", ...
/// </summary>
public sealed class ContextController : Component, IBackPressListener
{
    public static readonly Vector2 RowSize = new(440f, 60f);
    public const float HeaderHeight = 56f;
    public const float IconSize = 36f;

    /// <summary>How long the overlay takes to fade in or out, in seconds.</summary>
    public const float FadeTime = 0.2f;

    public MenuBuilderPreferences Preferences { get; } = new();
    public RectTransform? menuBox;
    public SceneObject? profileItem;
    public Text? profileName;
    public GameCore.Kernel.Icons.PredefinedIconView? profileIcon;
    public Button? outside;
    public CanvasGroup? group;

    private readonly List<LabelButton> rows = new();
    private readonly List<Icon> rowIcons = new();
    private IClansProfileCache? profileCache;
    private GameCore.Kernel.Icons.PredefinedIconsContainer? profileIcons;
    private BackPressFeature? backPress;

    /// <summary>The shown menu; none while the overlay is hidden.</summary>
    public Menu? Menu { get; private set; }

    public IReadOnlyList<LabelButton> Rows => rows;

    /// <summary>The icon of each row, in the rows' order.</summary>
    public IReadOnlyList<Icon> RowIcons => rowIcons;

    public void Inject(IClansProfileCache? cache, GameCore.Kernel.Icons.PredefinedIconsContainer? icons = null)
    {
        profileCache = cache;
        profileIcons = icons ?? JoinRequestRow.ProfileIcons;
    }

    protected override void Awake()
    {
        outside?.OnClick.AddListener(Close);
        SceneObject.SetActive(false);
        if (group != null) group.Alpha = 0f;
    }

    protected override void OnDestroy()
    {
        backPress?.RemoveListener(this);
        if (group != null) Tween.Kill(group);
    }

    /// <summary>An open menu takes the back key before its page, as a dialog does.</summary>
    public bool OnBackPress()
    {
        if (Menu == null || IsDestroyed || !SceneObject.ActiveInHierarchy) return false;
        Close();
        return true;
    }

    /// <summary>Shows <paramref name="menu"/> at a point of the overlay (from its lower-left corner, upwards).</summary>
    public void ShowContextMenu(Menu? menu, Vector2 point) => Show(menu, point, point.Y);

    private void Show(Menu? menu, Vector2 point, float sideY)
    {
        if (menu == null || Menu != null || menuBox == null) return;
        Menu = menu;
        BuildRows(menu);
        SceneObject.SetActive(true);
        backPress ??= QJGC.IsInternalInitiated ? QJGC.Features?.BackPress() : null;
        // a menu opened again comes first again, ahead of what joined while it was shut
        backPress?.RemoveListener(this);
        backPress?.AddListener(this);
        var overlay = RectTransform.Of(SceneObject).Size;
        float height = (profileItem?.ActiveSelf == true ? HeaderHeight : 0f) + rows.Count * (RowSize.Y + WidgetTheme.SpaceSmall) + 2f * WidgetTheme.SpaceSmall;
        var (pivot, position) = Place(point, overlay, new Vector2(RowSize.X + 2f * WidgetTheme.SpaceSmall, height), sideY);
        menuBox.SetShape(Vector2.Zero, Vector2.Zero, new Vector2(RowSize.X + 2f * WidgetTheme.SpaceSmall, height), Vector2.Zero);
        menuBox.Pivot = pivot;
        menuBox.AnchoredPosition = position;
        if (group == null) return;
        Tween.Kill(group);
        group.Interactable = true;
        group.BlocksRaycasts = true;
        group.TweenAlpha(1f, FadeTime);
    }

    /// <summary>
    /// Shows <paramref name="menu"/> beside <paramref name="target"/>, from the middle of its edge that
    /// faces the overlay's middle, so the menu leaves the row it belongs to in sight.
    /// </summary>
    public void ShowContextMenu(Menu? menu, RectTransform target)
    {
        Span<Vector3> mine = stackalloc Vector3[4];
        Span<Vector3> its = stackalloc Vector3[4];
        var self = RectTransform.Of(SceneObject);
        self.GetWorldCorners(mine);
        target.GetWorldCorners(its);
        Vector2 size = self.Size;
        float sx = size.X > 0f ? (mine[2].X - mine[0].X) / size.X : 1f;
        float sy = size.Y > 0f ? (mine[2].Y - mine[0].Y) / size.Y : 1f;
        float middleY = (its[0].Y + its[2].Y) / 2f - mine[0].Y;
        // the side is chosen by the row's middle; the menu starts at the row's edge on that side
        float edgeY = middleY < (mine[2].Y - mine[0].Y) / 2f ? MathF.Max(its[0].Y, its[2].Y) : MathF.Min(its[0].Y, its[2].Y);
        var point = new Vector2((its[0].X + its[2].X) / 2f - mine[0].X, edgeY - mine[0].Y);
        Show(menu, new Vector2(sx != 0f ? point.X / sx : point.X, sy != 0f ? point.Y / sy : point.Y), sy != 0f ? middleY / sy : middleY);
    }

    /// <summary>
    /// The box grows from the point towards the middle of the overlay (upwards or downwards as
    /// <paramref name="sideY"/>, the point's own height unless given, lies below or above it), and is
    /// pushed back inside it where it would leave it.
    /// </summary>
    public static (Vector2 Pivot, Vector2 Position) Place(Vector2 point, Vector2 overlay, Vector2 box, float? sideY = null)
    {
        var pivot = new Vector2(point.X < overlay.X / 2f ? 0f : 1f, (sideY ?? point.Y) < overlay.Y / 2f ? 0f : 1f);
        float x = Fit(point.X, pivot.X * box.X, overlay.X - (1f - pivot.X) * box.X);
        float y = Fit(point.Y, pivot.Y * box.Y, overlay.Y - (1f - pivot.Y) * box.Y);
        return (pivot, new Vector2(x, y));
    }

    // A box larger than the overlay keeps to its lower or left edge rather than throwing.
    private static float Fit(float value, float min, float max) => max < min ? min : Math.Clamp(value, min, max);

    /// <summary>Forgets the shown menu and hides the overlay.</summary>
    public void Close()
    {
        Menu = null;
        backPress?.RemoveListener(this);
        if (group == null || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.SetActive(false);
            return;
        }
        // the fading overlay lets presses through to the page it uncovers
        Tween.Kill(group);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        group.TweenAlpha(0f, FadeTime).OnComplete(() =>
        {
            if (!IsDestroyed && Menu == null) SceneObject.SetActive(false);
        });
    }

    /// <summary>The overlay closes first; then the chosen item's action runs.</summary>
    public void OnItemSelected(MenuItem? item)
    {
        if (item == null) return;
        Close();
        item.onSelect?.Invoke();
    }

    private void BuildRows(Menu menu)
    {
        profileItem?.SetActive(false);
        int index = 0;
        foreach (var item in menu.Items)
        {
            switch (item)
            {
                case IconTextMenuItem iconText:
                    var row = index < rows.Count ? rows[index] : MakeRow(index);
                    row.Label.SetKey(iconText.Text);
                    row.Style = iconText.Style;
                    var icon = rowIcons[index];
                    icon.SceneObject.SetActive(iconText.Icon != null);
                    icon.Image.Color = iconText.IconColor;
                    _ = icon.View.SetSprite(iconText.Icon);
                    if (row.Label.SceneObject.GetComponent<Text>() is { } label) label.Color = iconText.TextColor;
                    row.Button.OnClick.RemoveAllListeners();
                    row.Button.OnClick.AddListener(() => OnItemSelected(iconText));
                    index++;
                    break;
                case ProfileMenuItem profile:
                    ShowHeader(profile.playerId);
                    break;
            }
        }
        for (int i = rows.Count - 1; i >= index; i--)
        {
            SceneObject.DestroyImmediate(rows[i].SceneObject);
            rows.RemoveAt(i);
            rowIcons.RemoveAt(i);
        }
    }

    /// <summary>The player's name and, once the profile is cached, the player's icon; a missing profile is not loaded here.</summary>
    private void ShowHeader(string playerId)
    {
        ClanText.SetPlain(profileName, ClanText.PlayerName(profileCache, playerId));
        var icon = (profileCache?.GetCachedProfile(playerId) as GameCore.GameServer.IPlayerProfile)?.Icon;
        if (profileIcon != null)
        {
            profileIcon.SceneObject.SetActive(icon != null);
            if (icon == null) profileIcon.ClearIcon();
            else profileIcon.SetIcon(icon, profileIcons);
        }
        profileItem?.SetActive(true);
    }

    private LabelButton MakeRow(int index)
    {
        var row = LabelButton.Create("Item" + index, menuBox!.SceneObject, string.Empty, ButtonStyle.Neutral, RowSize, new Vector2(0.5f, 0.5f));
        row.SceneObject.AddComponent(new LayoutElement { PreferredHeight = RowSize.Y, MinHeight = RowSize.Y, PreferredWidth = RowSize.X });
        // the icon leads the row; the caption keeps clear of it on both sides, so it stays centred
        var icon = Tarnwick.GameCore.Ui.Widgets.Icon.Create("Icon", row.SceneObject, string.Empty, new Vector2(IconSize, IconSize), new Vector2(0f, 0.5f), new Vector2(WidgetTheme.SpaceMedium + IconSize / 2f, 0f));
        var label = RectTransform.Of(row.Label.SceneObject);
        label.SetShape(Vector2.Zero, Vector2.One, new Vector2(-2f * (2f * WidgetTheme.SpaceMedium + IconSize), -WidgetTheme.SpaceSmall), Vector2.Zero);
        rows.Add(row);
        rowIcons.Add(icon);
        return row;
    }

    /// <summary>The overlay: a clear full-window press area and the menu box with its header row.</summary>
    public static UiNode Node() =>
        Box("ContextMenu",
                // the page under the menu dims, so a press beside it reads as the way out
                Box("Outside").Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.Backdrop.WithAlpha(0.45f) })
                    .Component(_ => new Button())
                    .To((ContextController c, Button b) => c.outside = b),
                Box("Menu",
                        Box("Profile",
                                Box("Icon").Anchored(new Vector2(0f, 0.5f), new Vector2(IconSize + 8f, IconSize + 8f), new Vector2(WidgetTheme.SpaceMedium + (IconSize + 8f) / 2f, 0f))
                                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                                    .Component(_ => new GameCore.Kernel.Icons.PredefinedIconView())
                                    .To((ContextController c, GameCore.Kernel.Icons.PredefinedIconView v) => c.profileIcon = v),
                                Plain("Name", string.Empty, WidgetTheme.BodySize, WidgetTheme.Title).Stretch()
                                    .With(o => RectTransform.Of(o).OffsetMin += new Vector2(2f * WidgetTheme.SpaceMedium + IconSize + 8f, 0f))
                                    .With(o => RectTransform.Of(o).OffsetMax -= new Vector2(2f * WidgetTheme.SpaceMedium + IconSize + 8f, 0f))
                                    .To((ContextController c, Text t) => c.profileName = t))
                            .Component(_ => new LayoutElement { PreferredHeight = HeaderHeight, MinHeight = HeaderHeight, PreferredWidth = RowSize.X })
                            .To((ContextController c, SceneObject o) => c.profileItem = o))
                    .Component(_ => new Image { Color = WidgetTheme.PanelFill })
                    // the theme's rounded frame, as every dialog wears
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.PanelSprite))
                    // the box hides the rows it opens over
                    .Component(_ => new ModalCover())
                    .Component(_ => new VerticalLayoutGroup { Spacing = WidgetTheme.SpaceSmall, Padding = new RectOffset((int)WidgetTheme.SpaceSmall, (int)WidgetTheme.SpaceSmall, (int)WidgetTheme.SpaceSmall, (int)WidgetTheme.SpaceSmall), ChildForceExpandHeight = false, ChildControlHeight = true, ChildControlWidth = true })
                    .To((ContextController c, RectTransform r) => c.menuBox = r))
            .Stretch()
            .Component(_ => new CanvasGroup())
            .Component(_ => new ContextController())
            .To((ContextController c, CanvasGroup g) => c.group = g)
            .WiredBeforeWake();
}
