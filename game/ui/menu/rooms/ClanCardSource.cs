using Tarnwick.Clans.Core;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.Icons;
using ClanState = Tarnwick.Clans.State;

namespace Tarnwick.Game.Ui.Menu.Rooms;

/// <summary>
/// What a clans card follows: the clans state (joining, leaving, switching) and the icon set its
/// emblem comes from; the running clans feature's unless a test gives them.
/// </summary>
public sealed class ClanCardSource
{
    private ClanState? state;
    private ClansConfiguration? icons;
    private Block<Clan?>? following;

    public ClanState? State
    {
        get => state ??= QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.Core?.State : null;
        set
        {
            Leave();
            state = value;
        }
    }

    public ClansConfiguration? Icons
    {
        get => icons ?? (QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<ClansFeature>()?.Core?.Settings.Configuration : null);
        set => icons = value;
    }

    /// <summary>Shows the current clan now and on every change, once however often it is called.</summary>
    public void Follow(Block<Clan?> show)
    {
        Leave();
        if (State is not { } current) return;
        following = clan => show(Membership(current, clan));
        current.OnClanChanged += following;
        show(Membership(current, current.Clan));
    }

    // outside a clan the clans' answer still names one (the clan the player was removed from or asked to join): not the player's
    private static Clan? Membership(ClanState state, Clan? clan) => state.UserStatus == UserStatus.InClan ? clan : null;

    public void Leave()
    {
        if (state != null && following != null) state.OnClanChanged -= following;
        following = null;
    }

    /// <summary>The clan a card shows (none without a titled clan) and its emblem's key from the icon set (none for another icon).</summary>
    public (Clan? Shown, string? IconKey) Shown(Clan? clan)
    {
        bool inClan = clan != null && !string.IsNullOrEmpty(clan.Title);
        return (inClan ? clan : null, inClan && clan!.Icon is PredefinedIcon icon ? Icons?.ClanIconKey(icon.Id) : null);
    }
}
