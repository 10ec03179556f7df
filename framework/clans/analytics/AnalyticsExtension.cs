/*
 * Turns clan actions into named analytics events and profile counters, written as extension
 * methods so that a caller can report through an adapter reference that may be null. Event methods
 * build a fresh dictionary of fields and hand it to Post, which fixes the three AdditionalProps
 * flags to false. Sticker purchases and the profile counters skip Post and go straight to Guarded.
 * Both routes end in Guarded, the one place that checks the adapter and catches its exceptions, so
 * a new report should pass through it too. The class keeps no state, and calls may come in any
 * order.
 */
using Tarnwick.Clans.Model.Modules;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Clans.Analytics;

/// <summary>
/// The clans' analytics reports. A report never breaks the clan action that raised it: a missing
/// adapter does nothing and a throwing one is logged.
/// </summary>
public static class AnalyticsExtension
{
    public const string LogTag = "ClansAnalytics";

    public static void OnClanCreated(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) => Post(analytics, "qjgc_clans_clan_created", CreateClanData(clanId, clanName));

    public static void OnClanUpdated(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) => Post(analytics, "qjgc_clans_clan_updated", CreateClanData(clanId, clanName));

    public static void OnJoinToClan(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) => Post(analytics, "qjgc_clans_join_clan", CreateClanData(clanId, clanName));

    public static void OnDisbandClan(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) => Post(analytics, "qjgc_clans_disband_clan", CreateClanData(clanId, clanName));

    public static void OnLeaveClan(this IAnalyticsAdapter? analytics, string? clanId, string? clanName) => Post(analytics, "qjgc_clans_leave_clan", CreateClanData(clanId, clanName));

    /// <summary>A sticker bought: the game's currency amount as text and the buyer's clan score.</summary>
    public static void OnBuySticker(this IAnalyticsAdapter? analytics, double score, string? currentCurrencyAmount)
    {
        // The currency dictionary is new on each call, so the score can be added to it without
        // touching another report. An amount of "120" with a score of 35 gives current_crystals =
        // "120" (text) and wave = 35 (a number).
        var data = CreateCurrencyData(currentCurrencyAmount);
        data["wave"] = score;
        // Calls Guarded directly because Post would send all three flags as false, while this
        // event needs the first two true.
        Guarded(analytics, a => a.PostEvent("buy_stickers", data, new AdditionalProps(true, true, false)));
    }

    public static void OnBuyStickerError(this IAnalyticsAdapter? analytics, long error) =>
        Post(analytics, "error_buy_stickers", new Dictionary<string, object?> { ["error"] = error });

    public static void OnClanPerkUpgraded(this IAnalyticsAdapter? analytics, string? clanId, long perkId) =>
        Post(analytics, "clan_put_in_upgrade_point", new Dictionary<string, object?> { ["clan_id"] = clanId, ["id_perk"] = perkId });

    /// <summary>
    /// The ping's fields are read here, before Guarded looks at the adapter, so a ping is needed
    /// even when there is none.
    /// </summary>
    public static void ReportPlayerPing(this IAnalyticsAdapter? analytics, PingToSend ping) =>
        Post(analytics, "player_ping", new Dictionary<string, object?>
        {
            ["ping_sender_nick"] = ping.SenderNick,
            ["pinged_player_id"] = ping.PlayerId,
            ["pinged_player_nick"] = ping.PlayerNick,
            ["clan_id"] = ping.ClanId,
            ["clan_name"] = ping.ClanTitle,
        });

    /// <summary>A tap on a name in the clan chat, with the kind of the message it stood on.</summary>
    public static void ReportChatNickTapped(this IAnalyticsAdapter? analytics, string messageType) =>
        Post(analytics, "tap_on_nick", new Dictionary<string, object?> { ["message_type"] = messageType });

    /// <summary>
    /// The count is handed on unchanged, zero and negative values included; a caller that wants to
    /// skip those must do so itself.
    /// </summary>
    public static void AddClansMessageCountToUserProfile(this IAnalyticsAdapter? analytics, int count) => Guarded(analytics, a => a.AddNumberToUserProfile("clan_chat_messages", count));

    public static void AddGlobalMessagesCountToUserProfile(this IAnalyticsAdapter? analytics, int count) => Guarded(analytics, a => a.AddNumberToUserProfile("global_chat_messages", count));

    public static void AddGlobalClanMessagesCountToUserProfile(this IAnalyticsAdapter? analytics, int count) => Guarded(analytics, a => a.AddNumberToUserProfile("global_chat_clans_sent", count));

    public static void AddStickerMessageCountToUserProfile(this IAnalyticsAdapter? analytics, int count) => Guarded(analytics, a => a.AddNumberToUserProfile("stickers_sent", count));

    public static Dictionary<string, object?> CreateCurrencyData(string? amount) => new() { ["current_crystals"] = amount };

    /// <summary>
    /// A null id or name keeps its key with a null value, so clan events built here have the same
    /// two fields.
    /// </summary>
    public static Dictionary<string, object?> CreateClanData(string? clanId, string? clanName) => new() { ["clan_id"] = clanId, ["clan_name"] = clanName };

    private static void Post(IAnalyticsAdapter? analytics, string eventName, Dictionary<string, object?> data) =>
        Guarded(analytics, a => a.PostEvent(eventName, data, new AdditionalProps(false, false, false)));

    /// <summary>
    /// Covers only what the adapter throws during the call itself; work it finishes later is
    /// outside this try. OutOfMemoryException is let through to the caller.
    /// </summary>
    private static void Guarded(IAnalyticsAdapter? analytics, Action<IAnalyticsAdapter> report)
    {
        if (analytics == null) return;
        try
        {
            report(analytics);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error(LogTag, "An analytics report failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
