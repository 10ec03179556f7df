using Engine.Core;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Ui.Views;
using ClanState = Tarnwick.Clans.State;

namespace Tarnwick.Game.Ui.Menu.Legacy;

/// <summary>
/// The clans' card of the older menu's room list: it opens the clan screens, carries the player's
/// clan (its icon and title while the player is in one, the card's own otherwise) and stays locked
/// and untappable below the clans' level.
/// </summary>
public sealed class ClansRoomCard : BaseRoomContainer
{
    public const int LockLevel = Rooms.ClansRoom.LockLevel;

    public PointerEvents? events;
    public SceneObject? icon;
    public TextInfo? title;
    public LockByLevelInfo? lockByLevelInfo;

    /// <summary>The picture the icon shows while the player is in no clan.</summary>
    public string defaultSprite = "placeholder/icon/clan_shield";

    private string? defaultTitle;
    private readonly Rooms.ClanCardSource source = new();

    public override RoomCardType Type => RoomCardType.Clans;

    public bool IsLock => (Services.GameState?.mapState.GlobalLevel ?? 0) < LockLevel;

    /// <summary>The icon key shown now: the clan's from the clans' icon set, else the default.</summary>
    public string? IconKey { get; private set; }

    /// <summary>The clan shown now; none without one.</summary>
    public Clan? ShownClan { get; private set; }

    /// <summary>The clans state (the running clans feature's unless a test gives one).</summary>
    public ClanState? ClansState { get => source.State; set => source.State = value; }

    /// <summary>The clans' settings holding the icon set (the running clans feature's unless a test gives them).</summary>
    public ClansConfiguration? IconsConfiguration { get => source.Icons; set => source.Icons = value; }

    public override void Init()
    {
        base.Init();
        events ??= SceneObject.GetComponent<PointerEvents>();
        title ??= roomCard?.title;
        defaultTitle = title?.LocalizeKey.Key;
        if (Services.GameState != null) lockByLevelInfo?.Init(Services.GameState.mapState, LockLevel);
        if (events != null) events.DisableOn = IsLock;
        source.Follow(UpdateView);
        if (ClansState == null) UpdateView(null);
    }

    public void UpdateView(Clan? clan)
    {
        if (IsDestroyed) return;
        (ShownClan, string? clanIcon) = source.Shown(clan);
        IconKey = clanIcon ?? defaultSprite;
        if (icon?.GetComponent<AddressableSpriteView>() is { } view) _ = view.SetSprite(new GameCore.Assets.Sprites.AddressableNamedSprite(IconKey));
        if (ShownClan != null) title?.SetPlainText(ShownClan.Title!);
        else if (defaultTitle != null) title?.SetLocalizeKey(defaultTitle);
    }

    protected override void OnDestroy()
    {
        source.Leave();
        base.OnDestroy();
    }
}

/// <summary>A card's tap that opens the clan screens, which live in the framework rather than behind a route.</summary>
public sealed class OpenClansButton : RouterButton
{
    public override void GoToEvent() => GameServices.Of(SceneObject).Controller?.OpenClans();
}
