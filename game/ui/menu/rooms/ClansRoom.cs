using Engine.Core;
using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.Narrative;
using Tarnwick.Game.Ui.Locations;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Ui.Views;
using ClanState = Tarnwick.Clans.State;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// The room that opens the clan screens, which live in the framework rather than behind a route.
/// It opens at its own level and carries the player's clan: its title and icon while the player is
/// in one, the room's own otherwise.
/// </summary>
public sealed class ClansRoom : RoomItem
{
    /// <summary>The global level the clans open at, whatever the room table says.</summary>
    public const int LockLevel = 15;

    /// <summary>The side of the clan emblem on the building.</summary>
    public const float EmblemSize = 72f;

    /// <summary>The clan's emblem; hidden while the player is in no clan or its icon is not one of the clans' set.</summary>
    public SceneObject? emblem;

    private readonly ClanCardSource source = new();

    public override RoutId? RouterLink => null;

    public override NotifType NotifKey => NotifType.Clans;

    /// <summary>The clan shown now; none when the player is in none or the clans are off.</summary>
    public Clan? ShownClan { get; private set; }

    /// <summary>The icon key of the shown clan's icon from the clans' icon set; none for the room's own.</summary>
    public string? ClanIconKey { get; private set; }

    /// <summary>The clans state (the running clans feature's unless a test gives one).</summary>
    public ClanState? ClansState { get => source.State; set => source.State = value; }

    /// <summary>The clans' settings whose icon set the emblem comes from (the running clans feature's unless a test gives one).</summary>
    public ClansConfiguration? IconsConfiguration { get => source.Icons; set => source.Icons = value; }

    [NarrativeComplete]
    public override void ClickEvent() => Services.Controller?.OpenClans();

    public override bool AccessCheck() => roomInfo != null && GlobalLevel >= LockLevel;

    public override async Task SetDisableView()
    {
        await base.SetDisableView();
        viewParams?.accessLevelText?.SetValue(LockLevel);
    }

    public override void SetEnableView()
    {
        base.SetEnableView();
        TutorialController.CastEvent(TutorialEvent.ClansOpen);
        source.Follow(ShowClan);
    }

    private void ShowClan(Clan? clan)
    {
        if (IsDestroyed || viewParams == null) return;
        (ShownClan, ClanIconKey) = source.Shown(clan);
        if (emblem != null && !emblem.IsDestroyed)
        {
            if (ClanIconKey != null) _ = emblem.GetComponent<AddressableSpriteView>()?.SetSprite(new AddressableNamedSprite(ClanIconKey));
            emblem.SetActive(ClanIconKey != null);
        }
        if (ShownClan != null) viewParams.titleText?.SetPlainText(ShownClan.Title!);
        else viewParams.titleText?.SetLocalizeKey(roomInfo?.data.titleKey.Key);
    }

    protected override void OnDestroy()
    {
        source.Leave();
        base.OnDestroy();
    }
}
