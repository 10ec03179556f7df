using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Badges;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Alerts.Badges;

namespace Tarnwick.Clans.Progression.Pages;

/// <summary>
/// The clan page's badges tab: the next level of each badge the clan can still earn, greyed, above
/// the levels it holds (a tap on one shows its alert). The player's own clan reads its badges from
/// the clan badges storage, another clan from its record. Rows are the player badge rows, pooled.
/// </summary>
public sealed class ClanBadgesController : Component
{
    public RectTransform? content;
    public SceneObject? canGetTitle;
    public SceneObject? alreadyHaveTitle;
    public SceneObject? empty;
    public Prefab? rowTemplate;

    private readonly BadgeRows rows = new();
    private ClanBadgesStorage? storage;
    private State? clans;
    private Clan? clan;

    public IReadOnlyList<PlayerBadgeRow> Rows => rows.Shown;

    /// <summary>Where badge alerts go; the alerts feature's unless set.</summary>
    public Action<Alert>? AlertSink { get; set; }

    public void Inject(ClanBadgesStorage? badges, State? state)
    {
        if (storage != null) storage.OnBadgesUpdate -= UpdateBadges;
        storage = badges;
        clans = state;
        if (storage != null) storage.OnBadgesUpdate += UpdateBadges;
    }

    protected override void OnDestroy()
    {
        if (storage != null) storage.OnBadgesUpdate -= UpdateBadges;
    }

    /// <summary>Shows the badges of a clan; called after every reload of the clan.</summary>
    public void SetData(Clan? shown)
    {
        clan = shown;
        UpdateBadges();
    }

    /// <summary>The views in order: can-get views first, as the two lists stand one above the other.</summary>
    public static List<BadgeSlot> Slots(IReadOnlyList<CoreBadge> gameBadges, IReadOnlyList<ClanBadge>? held)
    {
        var slots = new List<BadgeSlot>();
        foreach (var badge in gameBadges)
        {
            var record = held?.FirstOrDefault(b => string.Equals(b.Id, badge.Id, StringComparison.Ordinal));
            int level = record?.Level ?? 0;
            if (level < badge.MaxLevel && badge.BadgeType == BadgeType.Achievable)
                slots.Add(new BadgeSlot(badge, record, level, BadgeSpawnType.CanGetRoot));
            if (record is { Unlocked: true }) PlayerBadgesFragment.AddReached(slots, badge, record);
        }
        return slots.OrderBy(s => s.List).ToList();
    }

    /// <summary>Pools every row and fills the lists again.</summary>
    public void UpdateBadges()
    {
        var slots = storage != null && clan != null ? Slots(storage.GameBadges, HeldBy(clan)) : new List<BadgeSlot>();
        int canGet = slots.Count(s => s.List == BadgeSpawnType.CanGetRoot);
        rows.Lay(slots, canGetTitle, alreadyHaveTitle, content, rowTemplate, (row, slot) => row.ShowClan(ShowAlert, slot, storage!));
        canGetTitle?.SetActive(canGet > 0);
        alreadyHaveTitle?.SetActive(slots.Count > canGet);
        empty?.SetActive(slots.Count == 0);
    }

    /// <summary>The own clan's badges from the storage (so the tab and the announcements agree), another's from its record.</summary>
    private IReadOnlyList<ClanBadge>? HeldBy(Clan shown) => HeldBy(shown, storage!, clans);

    internal static IReadOnlyList<ClanBadge>? HeldBy(Clan shown, ClanBadgesStorage storage, State? clans) =>
        clans is { IsUserInClan: true } state && state.IsUserClan(shown) ? storage.BadgeList : shown.Badges;

    /// <summary>A held badge's alert: its large icon and the description of the level reached.</summary>
    public void ShowAlert(BadgeSlot slot) => ShowAlert(storage, slot, AlertSink);

    internal static void ShowAlert(ClanBadgesStorage? storage, BadgeSlot slot, Action<Alert>? sink)
    {
        if (storage == null || slot.List != BadgeSpawnType.AlreadyHaveRoot) return;
        var alert = new ClanBadgeAlert(storage.BadgeDataContainer.GetLargeIcon(slot.Badge.Id, slot.Level, BadgeOffsetType.CurrentIcon),
            storage.GetLocalizedDescription(slot.Badge.Id, BadgeOffsetType.CurrentIcon, slot.Level, slot.Badge) ?? slot.Badge.Id, false)
        {
            DescriptionInLanguage = () => storage.GetLocalizedDescription(slot.Badge.Id, BadgeOffsetType.CurrentIcon, slot.Level, slot.Badge) ?? slot.Badge.Id,
        };
        BadgeRows.Send(alert, sink);
    }
}

/// <summary>
/// The clan card's strip of the badges the clan holds, a small icon per level reached, from the same
/// data as the badges tab; a tap on one shows its alert. Hidden while the clan holds none.
/// </summary>
public sealed class ClanInfoBadgesController : Component
{
    public RectTransform? content;
    public SceneObject? strip;
    public Prefab? iconTemplate;

    private readonly BadgeRows rows = new();
    private ClanBadgesStorage? storage;
    private State? clans;
    private Clan? clan;

    public IReadOnlyList<PlayerBadgeRow> Icons => rows.Shown;

    public Action<Alert>? AlertSink { get; set; }

    /// <summary>Without the clan badges module the row hides for good.</summary>
    public void Inject(ClanBadgesStorage? badges, State? state, bool badgesEnabled)
    {
        if (storage != null) storage.OnBadgesUpdate -= UpdateBadges;
        storage = badgesEnabled ? badges : null;
        clans = state;
        if (storage != null) storage.OnBadgesUpdate += UpdateBadges;
        SceneObject.SetActive(storage != null);
    }

    protected override void OnDestroy()
    {
        if (storage != null) storage.OnBadgesUpdate -= UpdateBadges;
    }

    public void SetData(Clan? shown)
    {
        clan = shown;
        UpdateBadges();
    }

    public void UpdateBadges()
    {
        var slots = storage != null && clan != null
            ? ClanBadgesController.Slots(storage.GameBadges, ClanBadgesController.HeldBy(clan, storage, clans)).Where(s => s.List == BadgeSpawnType.AlreadyHaveRoot).ToList()
            : new List<BadgeSlot>();
        rows.Lay(slots, null, null, content, iconTemplate, (row, slot) => row.ShowClan(s => ClanBadgesController.ShowAlert(storage, s, AlertSink), slot, storage!));
        strip?.SetActive(slots.Count > 0);
    }
}
