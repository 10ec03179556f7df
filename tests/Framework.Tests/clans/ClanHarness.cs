using Framework.Tests.Kernel;
using Newtonsoft.Json.Linq;
using Tarnwick.Clans;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Framework.Tests.Clans;

/// <summary>A clans core against a loopback clan server, with a settable clock and a recorded game.</summary>
internal sealed class ClanHarness : IDisposable
{
    public const string Secret = "loopback-clans-secret-5150";

    public ClanHarness(string? paramsJson = null, bool registered = true, bool warehouse = false, bool perks = false, bool clanBadges = false, bool globalChat = false, bool events = false)
    {
        // The scripted flows play a player who has already seen the one-time mention hint.
        Engine.Platform.Prefs.SetInt(Tarnwick.GameCore.Ui.Alerts.Clans.ChatMentionAlert.ShownPref, 1);
        Server = new FakeClanServer();
        JObject parameters = JObject.Parse(paramsJson ?? "{}");
        parameters["server"] = Server.BaseUrl;
        var configuration = new ClansConfiguration { Secret = Secret };
        configuration.ModulesConfig.WarehouseModuleEnable = warehouse;
        configuration.ModulesConfig.PerksModuleEnable = perks;
        configuration.ModulesConfig.ClanBadgesModuleEnable = clanBadges;
        configuration.ModulesConfig.GlobalChatModuleEnable = globalChat;
        configuration.ModulesConfig.EventsModuleEnable = events;
        if (events) configuration.ClanEvents = new Tarnwick.Clans.Progression.ClanEventsSettings { BattleEventEnabled = true, BattleEventCardKey = Tarnwick.Clans.Progression.Pages.BattleEventViews.CardKey };
        PlayerCore = new TestPlayerCore { IsRegistered = registered };
        Core = new ClanCore(new ClanFullSettings(configuration, new ClanParams(parameters)), PlayerCore, () => Now, () => TotalTime, () => "7.1.0");
    }

    public FakeClanServer Server { get; }
    public ClanCore Core { get; }
    public NullGameAdapter Game { get; } = new() { PlayerId = "p1", Nickname = "Tester", PlayerKey = "player-private-key-77", Score = 1500.5, ConfirmsSpending = true };
    public TestPlayerCore PlayerCore { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public long Now { get; set; } = 1_700_000_000;
    public long TotalTime { get; set; } = 5_000;
    public State State => Core.State;

    public void Connect() => Core.ConnectWithGame(Game, Analytics, PlayerCore.ProfileCache);

    /// <summary>Connects without the automatic validation a registered player gets.</summary>
    public void ConnectQuietly()
    {
        bool registered = PlayerCore.IsRegistered;
        PlayerCore.IsRegistered = false;
        Connect();
        PlayerCore.IsRegistered = registered;
    }

    /// <summary>Waits for one of the two callbacks and tells which ran: "ok", "ok:value" or "code message".</summary>
    public static Task<string> Outcome(Action<Block, FailBlock> start)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(() => done.TrySetResult("ok"), (code, message) => done.TrySetResult($"{code} {message}".TrimEnd()));
        return done.Task.WaitAsync(Patience.Limit);
    }

    public static Task<string> Outcome<T>(Action<Block<T>, FailBlock> start, Func<T, string>? describe = null)
    {
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(value => done.TrySetResult(describe == null ? "ok" : "ok:" + describe(value)), (code, message) => done.TrySetResult($"{code} {message}".TrimEnd()));
        return done.Task.WaitAsync(Patience.Limit);
    }

    public const string MemberRecord = "{\"player_id\":\"p1\",\"clan_id\":\"c7\",\"role\":ROLE,\"score\":1500}";

    /// <summary>The answers of a validation that finds the player in clan "c7" with the role.</summary>
    public void AnswerInClan(int role, string? extraMembers = null, params (string, string)[] more)
    {
        string me = MemberRecord.Replace("ROLE", role.ToString());
        var table = new List<(string, string)>(more)
        {
            ("clan-user/view", "{\"state\":0,\"clan_user\":" + me + "}"),
            ("clan/view", "{\"clan\":{\"id\":\"c7\",\"title\":\"Wolves\",\"clan_members\":[" + me + (extraMembers ?? "") + "]},\"badges\":[]}"),
            ("clan-user/main-info", "{\"last_entry\":40,\"unread\":3}"),
            ("clan-user/update-score", "{\"score_updated\":true,\"clan_score\":99}"),
        };
        Server.Answer(table.ToArray());
    }

    /// <summary>Connects quietly and validates into clan "c7" with the role.</summary>
    public async Task JoinedAs(int role, string? extraMembers = null, params (string, string)[] more)
    {
        AnswerInClan(role, extraMembers, more);
        ConnectQuietly();
        Assert.Equal("ok", await Outcome((ok, fail) => Core.Validate(ok, fail)));
        // The validation ends with a score update of its own; let it land before the test acts.
        if (role > 0) await Server.WhenReceived("clan-user/update-score");
    }

    public void Dispose() => Server.Dispose();
}
