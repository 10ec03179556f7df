using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Progression;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;
using static Tarnwick.GameCore.Ui.Widgets.WidgetNodes;
using Image = Engine.Ui.Image;

namespace Tarnwick.GameCore.Kernel.Badges;

/// <summary>
/// A player's held badges in one sideways row (a split badge gives one view per level reached), the shown
/// badge marked. The badges are the ones handed in (any player's), their pictures come from the badges
/// storage; a badge level 0 or one the storage does not know is not listed. When selectable, a tap marks
/// the badge and reports it. Stable names: "{strip}/Viewport/Content/Badge_{id}_{level}" ("Icon", "Active"),
/// "{strip}/Empty" while nothing is held.
/// </summary>
public sealed class PlayerBadgeChooser : Component
{
    public const string ItemKey = "qjgc/badges/chooser_item";
    public const string EmptyKey = "QJGC_PROFILE_BADGES_NONE";

    public static readonly Vector2 ItemSize = new(80f, 80f);

    public RectTransform? content;
    public SceneObject? empty;
    public Prefab? itemTemplate;

    /// <summary>A tap picks a badge (the profile editor); a profile only shows them.</summary>
    public bool selectable = true;

    private readonly List<PlayerBadgeChooserItem> items = new();
    private PlayerBadgesStorage? storage;
    private bool filled;

    /// <summary>The badge a tap picked.</summary>
    public event Block<PlayerBadge>? OnBadgeSelected;

    /// <summary>The views listed; -1 before the strip is filled.</summary>
    public int BadgesCount => filled ? items.Count : -1;

    public IReadOnlyList<PlayerBadgeChooserItem> Items => items;

    /// <summary>The marked view's badge (its level the one shown), or none.</summary>
    public PlayerBadge? Selected => items.FirstOrDefault(i => i.Selected)?.Badge;

    public void Inject(PlayerBadgesStorage? badgesStorage) => storage = badgesStorage;

    /// <summary>Fills the row from the records, the shown badge marked; a second call starts again.</summary>
    public void Initiate(IEnumerable<PlayerBadge>? badges, ActiveBadge? shown)
    {
        foreach (var item in items) SceneObject.Destroy(item.SceneObject);
        items.Clear();
        filled = true;
        foreach (var (record, level) in Levels(badges, storage))
        {
            if (content == null || (itemTemplate ?? Prefab.FromKey(ItemKey)) is not { } template) break;
            var item = template.Instantiate<PlayerBadgeChooserItem>(content.SceneObject);
            var badge = new PlayerBadge(record.Id) { Type = record.Type, Level = level, CurrentProgressValue = record.CurrentProgressValue };
            item.Show(this, badge, storage, shown != null && shown.Id == record.Id && shown.Level == level);
            items.Add(item);
        }
        empty?.SetActive(items.Count == 0);
    }

    /// <summary>The levels listed for the records: each level reached of a split badge, else the record's own.</summary>
    public static IEnumerable<(PlayerBadge Record, int Level)> Levels(IEnumerable<PlayerBadge>? badges, PlayerBadgesStorage? storage)
    {
        foreach (var record in badges ?? Enumerable.Empty<PlayerBadge>())
        {
            if (record == null || record.Level < 1 || storage?.FindGameBadgeById(record.Id) is not { } config) continue;
            if (!config.ShouldSplitLevels)
            {
                yield return (record, record.Level);
                continue;
            }
            for (int level = 1; level <= Math.Clamp(record.Level, 0, config.MaxLevel); level++) yield return (record, level);
        }
    }

    internal void Tapped(PlayerBadgeChooserItem tapped)
    {
        if (!selectable || tapped.Badge is not { } badge) return;
        foreach (var item in items) item.SetSelected(item == tapped);
        OnBadgeSelected?.Invoke(badge);
    }

    /// <summary>The strip as a page lays it out: a sideways scroll with the row, and the empty line.</summary>
    public static UiNode Node(string name) =>
        Box(name,
                Box("Viewport",
                        Box("Content")
                            .Shape(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero)
                            .Pivot(0f, 0.5f)
                            .Horizontal(WidgetTheme.SpaceMedium)
                            .Align(TextAnchor.MiddleLeft)
                            .Component(_ => new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize })
                            .To((PlayerBadgeChooser s, RectTransform r) => s.content = r))
                    .Stretch()
                    .Component(_ => new Image { Color = Engine.Rendering.Color.White.WithAlpha(0f) })
                    .Component(_ => new RectMask2D())
                    .Component(o => new ScrollRect { Vertical = false, Viewport = RectTransform.Of(o) })
                    .To((PlayerBadgeChooser s, SceneObject o) => o.GetComponent<ScrollRect>()!.Content = s.content),
                Text("Empty", EmptyKey, WidgetTheme.BodySize, WidgetTheme.TextMuted).Stretch()
                    .To((PlayerBadgeChooser s, SceneObject o) => s.empty = o))
            .Component(_ => new PlayerBadgeChooser());

    public static void Register() => CoreAlertViews.RegisterOnce(ItemKey, BuildItem);

    /// <summary>One badge: the mark of the shown badge behind its picture, the whole square tappable.</summary>
    public static SceneObject BuildItem(SceneObject? parent) =>
        Box("Badge",
                Box("Active").Stretch()
                    .Component(_ => new Image { Color = WidgetTheme.PositiveText, RaycastTarget = false })
                    .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
                    .To((PlayerBadgeChooserItem v, SceneObject o) => v.activeMark = o),
                Box("Icon").Stretch(WidgetTheme.SpaceSmall + 2f)
                    .Component(_ => new Image { PreserveAspect = true, RaycastTarget = false })
                    .Component(_ => new AddressableSpriteView())
                    .To((PlayerBadgeChooserItem v, AddressableSpriteView s) => v.icon = s))
            .Component(_ => new Image { Color = WidgetTheme.PanelFill })
            .With<Image>(i => ThemeSprite.Apply(i, WidgetTheme.ButtonSprite))
            .Component(o => new Button { TargetGraphic = o.GetComponent<Image>() })
            .Component(_ => new LayoutElement { PreferredWidth = ItemSize.X, PreferredHeight = ItemSize.Y, MinWidth = ItemSize.X })
            .Component(_ => new PlayerBadgeChooserItem())
            .To((PlayerBadgeChooserItem v, Button b) => v.button = b)
            .WiredBeforeWake()
            .Build(parent);
}

/// <summary>One badge of a <see cref="PlayerBadgeChooser"/>: its picture and, when it is the shown badge, the mark.</summary>
public sealed class PlayerBadgeChooserItem : Component
{
    public AddressableSpriteView? icon;
    public SceneObject? activeMark;
    public Button? button;

    private PlayerBadgeChooser? strip;

    public PlayerBadge? Badge { get; private set; }

    public bool Selected { get; private set; }

    protected override void Awake() => button?.OnClick.AddListener(() => strip?.Tapped(this));

    public void Show(PlayerBadgeChooser owner, PlayerBadge badge, PlayerBadgesStorage? storage, bool selected)
    {
        strip = owner;
        Badge = badge;
        SceneObject.Name = "Badge_" + badge.Id + "_" + badge.Level;
        if (storage?.BadgeDataContainer.GetSmallIcon(badge.Id, badge.Level, BadgeOffsetType.CurrentIcon) is { } sprite && icon != null) _ = icon.SetSprite(sprite);
        if (button != null) button.Interactable = owner.selectable;
        SetSelected(selected);
    }

    public void SetSelected(bool selected)
    {
        Selected = selected;
        activeMark?.SetActive(selected);
    }
}
