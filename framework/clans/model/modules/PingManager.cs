using Newtonsoft.Json.Linq;
using Tarnwick.Clans.Analytics;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Model.Modules;

/// <summary>
/// Pings between members of one clan, each pinged player blocked for the cool-down of the
/// parameters on the total-time clock. Without a "ping" section pings are never offered.
/// </summary>
public sealed class PingManager : ClanModule
{
    public const string Key = "pngs";
    public const string NotAvailable = "Ping is not available";

    private readonly ClanCore core;
    private readonly Func<long> totalTime;
    private readonly PingParams? pingParams;
    private PingState state = new();

    // players whose ping is on its way: a second tap before the answer would send it again, refused within the cool-down
    private readonly HashSet<string> sending = new(StringComparer.Ordinal);

    public PingManager(ClanCore core, Func<long> totalTime)
    {
        this.core = core;
        this.totalTime = totalTime;
        pingParams = core.Params.Ping;
    }

    public override string SaveKey => Key;

    public long CurrentTime => totalTime();

    public long Cooldown => pingParams?.PingCooldown ?? 0;

    public PingState Pings => state;

    public PingAvailability CanPingPlayer(string? playerId, Clan? clan)
    {
        Tarnwick.Clans.State clans = core.State;
        if (pingParams is not { Enabled: true } || clan == null) return PingAvailability.Unavailable;
        if (string.IsNullOrEmpty(playerId) || string.Equals(playerId, clans.Game?.PlayerId, StringComparison.Ordinal)) return PingAvailability.Unavailable;
        if (!clans.IsUserInClan || !clans.IsUserClan(clan) || !ClanRoleUtils.IsClanMember(clans.User!.Role)) return PingAvailability.Unavailable;
        long? left = state.GetTimeLeftToNextPing(playerId, CurrentTime, Cooldown);
        return left is { } seconds ? new PingAvailability(false, seconds) : PingAvailability.Now;
    }

    /// <summary>Sends a ping; one to a player whose ping still waits for its answer is dropped, that answer tells.</summary>
    public void PingPlayer(IClansProfile? profile, Clan? clan, Block? onSuccess, FailBlock? onFail)
    {
        if (profile?.Id is { } waiting && sending.Contains(waiting)) return;
        if (profile == null || clan == null || !CanPingPlayer(profile.Id, clan).Available)
        {
            onFail.SafeInvoke(-1, NotAvailable);
            return;
        }
        var ping = new PingToSend(profile.Id, profile.Nickname, core.State.Game?.PlayerId, core.State.Game?.Nickname, clan.Id, clan.Title);
        string pinged = profile.Id!;
        sending.Add(pinged);
        core.PingPlayer(ping, () =>
        {
            sending.Remove(pinged);
            state.AddPing(ping.PlayerId!, CurrentTime);
            core.State.Analytics.ReportPlayerPing(ping);
            onSuccess.SafeInvoke();
        }, (code, message) =>
        {
            sending.Remove(pinged);
            onFail.SafeInvoke(code, message);
        });
    }

    public override JToken ToJson()
    {
        state.ClearObsoletePings(CurrentTime, Cooldown);
        return state.ToJson();
    }

    public override void FromJson(JToken data)
    {
        state = PingState.FromJson(data);
        state.ClearObsoletePings(CurrentTime, Cooldown);
    }
}
