using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Screens;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Ui.Views;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Progression.Pages;

public enum PlayerBadgesTab
{
    Undefined = -1,
    Badges = 0,
    Get = 1,
    Buy = 2,
}

/// <summary>Which list of a split page a badge view goes to.</summary>
public enum BadgeSpawnType
{
    CanGetRoot = 0,
    AlreadyHaveRoot = 1,
}

/// <summary>One badge view of a tab: the badge, the player's record, the level it stands for and its list.</summary>
public readonly record struct BadgeSlot(CoreBadge Badge, IBadge? Record, int Level, BadgeSpawnType List)
{
    /// <summary>A can-get view shows the next level, an already-have view the level reached.</summary>
    public BadgeOffsetType Offset => List == BadgeSpawnType.CanGetRoot ? BadgeOffsetType.NextIcon : BadgeOffsetType.CurrentIcon;
}

/// <summary>
/// The player's badges in three tabs: Badges (the levels reached; a tap chooses the badge shown by
/// the name, a second tap clears it), Get (the next level of each earnable badge and the levels
/// reached) and Buy (badges sold for hard currency, shown only when the store is enabled). Every
/// change of the player's badges refills the page; rows are pooled, not destroyed.
/// </summary>
public sealed class PlayerBadgesFragment : ClanFragment
{
    public LabelButton? badgesTab;
    public LabelButton? getTab;
    public LabelButton? buyTab;
    public Text? nameText;
    public Image? markAvatar;
    public AddressableSpriteView? markBadge;
    public SceneObject? markPlaceholder;
    public SceneObject? markRoot;
    public RectTransform? content;
    public ScrollRect? rowsScroll;
    public SceneObject? canGetTitle;
    public SceneObject? forSaleTitle;
    public SceneObject? alreadyHaveTitle;
    public SceneObject? empty;
    public Prefab? rowTemplate;

    private readonly BadgeRows rows = new();
    private PlayerBadgesStorage? storage;

    public override ClanFragmentKind Kind => ClanFragmentKind.PlayerBadges;

    public PlayerBadgesTab CurrentTab { get; private set; } = PlayerBadgesTab.Undefined;

    public IReadOnlyList<PlayerBadgeRow> Rows => rows.Shown;

    /// <summary>Where badge alerts go; the alerts feature's unless set.</summary>
    public Action<Alert>? AlertSink { get; set; }

    public void Inject(PlayerBadgesStorage? badges) => storage = badges;

    private PlayerBadgesStorage? Storage => storage ??= Core?.PlayerBadgesStorage ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.PlayerBadgesStorage : null);

    /// <summary>The game the player's name and balance come from.</summary>
    internal IGameAdapter? Game => Storage?.Core?.State.Game ?? Core?.State.Game;

    private bool StoreEnabled => Storage?.Params.StoreEnabled == true;

    protected override void Start()
    {
        base.Start();
        badgesTab?.Button.OnClick.AddListener(() => Select(PlayerBadgesTab.Badges));
        getTab?.Button.OnClick.AddListener(() => Select(PlayerBadgesTab.Get));
        buyTab?.Button.OnClick.AddListener(() => Select(PlayerBadgesTab.Buy));
        buyTab?.SceneObject.SetActive(StoreEnabled);
        if (Storage != null) Storage.OnBadgesUpdate += Refill;
        Select(PlayerBadgesTab.Badges);
    }

    protected override void OnDestroy()
    {
        if (storage != null) storage.OnBadgesUpdate -= Refill;
        base.OnDestroy();
    }

    /// <summary>Shows a tab; the one shown or a hidden store tab changes nothing.</summary>
    public void Select(PlayerBadgesTab tab)
    {
        if (tab == CurrentTab || (tab == PlayerBadgesTab.Buy && !StoreEnabled)) return;
        CurrentTab = tab;
        ClanViews.MarkTab(badgesTab, tab == PlayerBadgesTab.Badges);
        ClanViews.MarkTab(getTab, tab == PlayerBadgesTab.Get);
        ClanViews.MarkTab(buyTab, tab == PlayerBadgesTab.Buy);
        markRoot?.SetActive(tab == PlayerBadgesTab.Badges);
        // The list takes the mark's room on the tabs without it.
        if (rowsScroll?.SceneObject.GetComponent<RectTransform>() is { } list)
            list.OffsetMax = new System.Numerics.Vector2(list.OffsetMax.X, -(tab == PlayerBadgesTab.Badges ? PlayerBadgesViews.ListTop : PlayerBadgesViews.ListTopWithoutMark));
        Refill();
        if (rowsScroll != null) rowsScroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>The views of a tab in order. Split badges get one view per level reached; a badge may be in both lists.</summary>
    public static List<BadgeSlot> Slots(PlayerBadgesTab tab, PlayerBadgesStorage storage)
    {
        var slots = new List<BadgeSlot>();
        foreach (var badge in storage.GameBadges)
        {
            var record = storage.FindBadgeById(badge.Id);
            int level = record?.Level ?? 0;
            if (tab == PlayerBadgesTab.Badges)
            {
                if (level > 0) AddReached(slots, badge, record!);
                continue;
            }
            var sold = tab == PlayerBadgesTab.Buy ? BadgeType.Purchasable : BadgeType.Achievable;
            if (level < badge.MaxLevel && badge.BadgeType == sold)
                slots.Add(new BadgeSlot(badge, record, level, BadgeSpawnType.CanGetRoot));
            bool owned = tab == PlayerBadgesTab.Buy ? badge.BadgeType == BadgeType.Purchasable : badge.BadgeType != BadgeType.Purchasable;
            if (level > 0 && owned) AddReached(slots, badge, record!);
        }
        // Can-get views come first, as the two lists stand one above the other.
        return slots.OrderBy(s => s.List).ToList();
    }

    internal static void AddReached(List<BadgeSlot> slots, CoreBadge badge, IBadge record)
    {
        if (!badge.ShouldSplitLevels)
        {
            slots.Add(new BadgeSlot(badge, record, record.Level, BadgeSpawnType.AlreadyHaveRoot));
            return;
        }
        for (int level = 1; level <= Math.Clamp(record.Level, 0, badge.MaxLevel); level++)
            slots.Add(new BadgeSlot(badge, record, level, BadgeSpawnType.AlreadyHaveRoot));
    }

    /// <summary>Pools every row and fills the tab again from the storage.</summary>
    public void Refill()
    {
        if (Disposed || CurrentTab == PlayerBadgesTab.Undefined) return;
        ShowMark();
        var slots = Storage is { } badges ? Slots(CurrentTab, badges) : new List<BadgeSlot>();
        bool split = CurrentTab != PlayerBadgesTab.Badges;
        int canGet = slots.Count(s => s.List == BadgeSpawnType.CanGetRoot);
        rows.Lay(slots, split ? (CurrentTab == PlayerBadgesTab.Buy ? forSaleTitle : canGetTitle) : null, split ? alreadyHaveTitle : null, content, rowTemplate,
            (row, slot) => row.Show(this, slot, CurrentTab, Storage!));
        canGetTitle?.SetActive(split && canGet > 0 && CurrentTab == PlayerBadgesTab.Get);
        forSaleTitle?.SetActive(split && canGet > 0 && CurrentTab == PlayerBadgesTab.Buy);
        alreadyHaveTitle?.SetActive(split && slots.Count > canGet);
        empty?.SetActive(slots.Count == 0);
    }

    /// <summary>The player's name and the badge shown by it (a placeholder without one).</summary>
    private void ShowMark()
    {
        var game = Game;
        string? nickname = Core?.State.ProfileCache?.LocalPlayer?.Nickname;
        ClanText.SetPlain(nameText, ClanText.PlayerName(nickname, game?.PlayerId));
        if (markAvatar != null)
        {
            markAvatar.Sprite = QJGC.IsInternalInitiated && QJGC.Features is { } features ? GameCore.Ui.ScreensFeatureExtensions.Screens(features)?.Config?.ProfileIcons?.PictureOf(game?.Icon) : null;
            markAvatar.SceneObject.SetActive(markAvatar.Sprite != null);
        }
        var active = Storage?.ActiveBadge;
        var icon = active is { Id: { } activeId } ? Storage!.BadgeDataContainer.GetSmallIcon(activeId, active.Level, BadgeOffsetType.CurrentIcon) : null;
        markBadge?.SceneObject.SetActive(icon != null);
        markPlaceholder?.SetActive(icon == null);
        if (icon != null) _ = markBadge!.SetSprite(icon);
        else markBadge?.Clear();
    }

    /// <summary>A tap on a view of the Badges tab: the shown badge becomes this level, or none when it already was.</summary>
    public void OnBadgeClicked(BadgeSlot slot)
    {
        if (Storage is not { } badges) return;
        if (badges.ActiveBadge is { } active && active.Id == slot.Badge.Id && active.Level == slot.Level) badges.SetActiveBadge(null, 0);
        else badges.SetActiveBadge(slot.Badge.Id, slot.Level);
    }

    /// <summary>A held badge's alert: its large icon and the description of the level reached.</summary>
    public void ShowAlert(BadgeSlot slot)
    {
        if (Storage is not { } badges || slot.List != BadgeSpawnType.AlreadyHaveRoot) return;
        var alert = new PlayerBadgeAlert(badges.BadgeDataContainer.GetLargeIcon(slot.Badge.Id, slot.Level, BadgeOffsetType.CurrentIcon),
            badges.GetLocalizedDescription(slot.Badge.Id, BadgeOffsetType.CurrentIcon, slot.Level, slot.Badge), false)
        {
            DescriptionInLanguage = () => badges.GetLocalizedDescription(slot.Badge.Id, BadgeOffsetType.CurrentIcon, slot.Level, slot.Badge),
        };
        BadgeRows.Send(alert, AlertSink);
    }

    /// <summary>Buys the next level; a refusal or failure is the storage's banner.</summary>
    public void Buy(BadgeSlot slot) => Storage?.BuyBadge(slot.Badge.Id, () => { }, null);

}

/// <summary>The rows of a badge list: pooled, never destroyed, and laid out under their two titles.</summary>
public sealed class BadgeRows
{
    private readonly List<PlayerBadgeRow> rows = new();
    private readonly List<PlayerBadgeRow> pool = new();

    public IReadOnlyList<PlayerBadgeRow> Shown => rows;

    /// <summary>
    /// Pools the rows shown and shows the slots again in order: the can-get title above the can-get
    /// rows, the held title above the held ones (a title given as none is not placed).
    /// </summary>
    public void Lay(IReadOnlyList<BadgeSlot> slots, SceneObject? canGetTitle, SceneObject? haveTitle, RectTransform? content, Prefab? template, Action<PlayerBadgeRow, BadgeSlot> show)
    {
        foreach (var row in rows)
        {
            row.Clear();
            row.SceneObject.SetActive(false);
            pool.Add(row);
        }
        rows.Clear();
        int canGet = slots.Count(s => s.List == BadgeSpawnType.CanGetRoot);
        int index = 0;
        if (canGetTitle != null && canGet > 0) canGetTitle.SetSiblingIndex(index++);
        foreach (var slot in slots)
        {
            if (slot.List == BadgeSpawnType.AlreadyHaveRoot && index == canGet + (canGet > 0 && canGetTitle != null ? 1 : 0) && haveTitle != null) haveTitle.SetSiblingIndex(index++);
            if (Take(content, template) is not { } row) break;
            row.SceneObject.SetSiblingIndex(index++);
            show(row, slot);
            rows.Add(row);
        }
    }

    private PlayerBadgeRow? Take(RectTransform? content, Prefab? template)
    {
        if (pool.Count > 0)
        {
            var row = pool[0];
            pool.RemoveAt(0);
            row.SceneObject.SetActive(true);
            return row;
        }
        return content != null && template != null ? template.Instantiate<PlayerBadgeRow>(content.SceneObject) : null;
    }

    /// <summary>A badge alert to the given sink, else to the alerts feature.</summary>
    public static void Send(Alert alert, Action<Alert>? sink)
    {
        if (sink != null) sink(alert);
        else if (QJGC.IsInternalInitiated) QJGC.Features?.GetFeature<AlertsFeature>()?.AddAlert(alert);
    }
}

/// <summary>One badge view: icon, description, and the mark of the shown badge or the price and buy button.</summary>
public sealed class PlayerBadgeRow : Component, Engine.Ui.IToggleClickHandler
{
    public AddressableSpriteView? icon;
    public Image? iconImage;
    public Text? description;
    public SceneObject? activeMark;
    public LabelButton? buyButton;
    public Text? priceText;
    public SceneObject? priceIcon;
    public Button? button;

    private PlayerBadgesFragment? page;
    private PriceWarning? warning;
    private Action<BadgeSlot>? clanHeldTap;
    private PlayerBadgesTab tab;

    public BadgeSlot Slot { get; private set; }

    /// <summary>A greyed view: a level not reached yet.</summary>
    public bool Locked => Slot.List == BadgeSpawnType.CanGetRoot;

    protected override void Awake()
    {
        button?.OnClick.AddListener(Tapped);
        buyButton?.Button.OnClick.AddListener(() => page?.Buy(Slot));
    }

    public void Show(PlayerBadgesFragment owner, BadgeSlot slot, PlayerBadgesTab shownTab, PlayerBadgesStorage storage)
    {
        page = owner;
        clanHeldTap = null;
        tab = shownTab;
        Fill(slot, storage.BadgeDataContainer, () => storage.GetLocalizedDescription(slot.Badge.Id, slot.Offset, slot.Level, slot.Badge));
        bool active = storage.ActiveBadge is { } shown && shown.Id == slot.Badge.Id && shown.Level == slot.Level;
        activeMark?.SetActive(shownTab == PlayerBadgesTab.Badges && active);
        bool buying = shownTab == PlayerBadgesTab.Buy && Locked;
        buyButton?.SceneObject.SetActive(buying);
        int? price = slot.Badge.GetPrice(slot.Level);
        ClanText.SetPlain(priceText, buying && price is { } value ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty);
        priceIcon?.SetActive(buying && price != null);
        Warning.Watch(() => owner.Game, buying ? price : null);
    }

    private PriceWarning Warning
    {
        get
        {
            if (warning != null) return warning;
            warning = SceneObject.GetComponent<PriceWarning>() ?? SceneObject.AddComponent<PriceWarning>();
            warning.text = priceText;
            warning.button = buyButton;
            return warning;
        }
    }

    /// <summary>A badge of a clan: no shown-badge mark and no price; a tap on a held one shows its alert.</summary>
    public void ShowClan(Action<BadgeSlot> onHeldTap, BadgeSlot slot, ClanBadgesStorage storage)
    {
        page = null;
        clanHeldTap = onHeldTap;
        tab = PlayerBadgesTab.Get;
        Fill(slot, storage.BadgeDataContainer, () => storage.GetLocalizedDescription(slot.Badge.Id, slot.Offset, slot.Level, slot.Badge));
        activeMark?.SetActive(false);
        buyButton?.SceneObject.SetActive(false);
        ClanText.SetPlain(priceText, string.Empty);
        priceIcon?.SetActive(false);
        Warning.Watch(null, null);
    }

    private void Fill(BadgeSlot slot, CoreBadgeDataContainer container, Func<string?> text)
    {
        Slot = slot;
        SceneObject.Name = Locked ? "Next_" + slot.Badge.Id : "Row_" + slot.Badge.Id + "_" + slot.Level;
        var sprite = container.GetMediumIcon(slot.Badge.Id, slot.Level, slot.Offset);
        if (sprite != null && icon != null) _ = icon.SetSprite(sprite);
        if (iconImage != null) iconImage.Color = Locked ? WidgetTheme.TextMuted.WithAlpha(0.5f) : Engine.Rendering.Color.White;
        if (description != null) ClanText.SetPlain(description, () => text() ?? slot.Badge.Id);
    }

    private void Tapped()
    {
        if (clanHeldTap != null)
        {
            if (!Locked) clanHeldTap(Slot);
            return;
        }
        if (page == null) return;
        if (tab == PlayerBadgesTab.Badges) page.OnBadgeClicked(Slot);
        else if (!Locked) page.ShowAlert(Slot);
    }

    // on the held badges a tap wears the badge or takes it off: a double tap wears it, as one tap does
    bool Engine.Ui.IToggleClickHandler.TogglesOnClick => page != null && clanHeldTap == null && tab == PlayerBadgesTab.Badges;

    /// <summary>Releases the icon; a pooled row holds no picture.</summary>
    public void Clear() => icon?.Clear();
}
