using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>What the warm-up's scratch server is built with on top of the settings (tests put a stall or a fault there).</summary>
public sealed record WarmUpScratch(Action<WebApplicationBuilder> Configure);

/// <summary>
/// Once the server has started, a second server of the same code on a scratch SQLite folder of its own answers each
/// command over loopback, then goes with its folder: the code the first players' requests would have compiled is
/// compiled, and nothing touches the players' store. The readiness answers "not ready" until it ends, however it ends;
/// a failure is logged and the server serves on. PostgreSQL instances skip it (their store's code is not SQLite's).
/// </summary>
public sealed class ServerWarmUp : BackgroundService
{
    private const string ScratchPrefix = "tarnwick-warm-up-";

    // the players' store, its claims and whatever reaches outside stay out of the scratch server
    private static readonly string[] NotCopied =
    [
        "Postgres", "DataDir", "SqliteShared", "Secret", "TimeKey", "WarmUpSeconds", "IdleTrimSeconds", "ArenaSweepSeconds",
        "WriterNice", "CollectorNice", "TrustedProxies", "StoreWaitSeconds", "Clans:OperatorSecret",
    ];

    // sent as players do, each expected to answer 0; every other command once after them
    private static readonly string[] Sent =
    [
        "player/create", "player/update", "player/getByIds", "top/get-timed-top", "pvp-arena/info", "pvp-arena/start",
        "pvp-arena/finish", "clan/create", "clan-user/join-clan", "clan/view", "clan-user/view", "clan-user/main-info",
        "clan-user/update-score", "clan-user/send-message", "clan/get-timeline",
    ];

    private readonly ServerSettings settings;
    private readonly IConfiguration configuration;
    private readonly IHostApplicationLifetime lifetime;
    private readonly ILogger<ServerWarmUp> logger;
    private readonly WarmUpScratch? scratch;
    private readonly TaskCompletionSource done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ServerWarmUp(ServerSettings settings, IConfiguration configuration, IHostApplicationLifetime lifetime, ILogger<ServerWarmUp> logger, WarmUpScratch? scratch = null)
    {
        this.settings = settings;
        this.configuration = configuration;
        this.lifetime = lifetime;
        this.logger = logger;
        this.scratch = scratch;
        if (!Wanted) done.SetResult();
    }

    /// <summary>Whether this instance warms itself: a limit above 0, on SQLite.</summary>
    public bool Wanted => settings.WarmUpSeconds > 0 && string.IsNullOrEmpty(settings.Postgres);

    /// <summary>Ends when the warm-up is over (at once when there is none), whether it went well or not.</summary>
    public Task Completion => done.Task;

    public bool Done => done.Task.IsCompleted;

    /// <summary>The resident memory when the warm-up began (0: none ran).</summary>
    public long RssBefore { get; private set; }

    /// <summary>How long the warm-up took.</summary>
    public TimeSpan Took { get; private set; }

    /// <summary>Commands sent as players send them that answered 0, and those that did not.</summary>
    public int Answered { get; private set; }

    public int Unanswered { get; private set; }

    /// <summary>The scratch folder of the last warm-up (gone once it ended).</summary>
    public string? ScratchDir { get; private set; }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        if (!Wanted)
        {
            if (settings.WarmUpSeconds > 0) logger.LogInformation("warm-up: none on PostgreSQL, whose store's code a scratch SQLite server would not compile");
            return;
        }
        try
        {
            // from the started server's memory, Kestrel's included, as a reading of the start would take it
            await WaitForStartAsync(stoppingToken);
            RssBefore = Environment.WorkingSet;
            var watch = Stopwatch.StartNew();
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(stoppingToken);
            limit.CancelAfter(TimeSpan.FromSeconds(settings.WarmUpSeconds));
            try
            {
                await WarmAsync(limit.Token);
            }
            catch (OperationCanceledException) when (!stoppingToken.IsCancellationRequested)
            {
                logger.LogWarning("warm-up: stopped at its limit of {Seconds} s; the server serves without it", settings.WarmUpSeconds);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                logger.LogError(e, "warm-up: failed; the server serves without it");
            }
            // the scratch server's objects are garbage now: the start holds the compiled code, not them
            IdleMemoryTrim.CollectAndReturnFreePages();
            Took = watch.Elapsed;
            logger.LogInformation("warm-up: {Answered} commands answered ({Unanswered} not) in {Ms:0} ms; resident memory {Before} MB before, {After} MB after",
                Answered, Unanswered, Took.TotalMilliseconds, RssBefore >> 20, Environment.WorkingSet >> 20);
        }
        finally
        {
            done.TrySetResult();
        }
    }

    private async Task WaitForStartAsync(CancellationToken ct)
    {
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var onStart = lifetime.ApplicationStarted.Register(() => started.TrySetResult());
        using var onStop = ct.Register(() => started.TrySetCanceled(ct));
        await started.Task;
    }

    /// <summary>
    /// Removes the scratch folders of warm-ups whose process was killed: a live one holds its store's instance lock
    /// from the folder's first moments to its removal, so one older than a minute whose lock is free has no owner.
    /// </summary>
    private void SweepAbandoned(string parent)
    {
        foreach (string dir in Directory.EnumerateDirectories(parent, ScratchPrefix + "*"))
        {
            try
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) < TimeSpan.FromMinutes(1)) continue;
                string lockFile = Path.Combine(dir, SqliteGameStore.FileName + ".instance");
                if (File.Exists(lockFile))
                {
                    // refused while its owner lives
                    using var free = new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                }
                Directory.Delete(dir, true);
                logger.LogInformation("warm-up: removed {Dir}, left by a warm-up whose process ended", dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private async Task WarmAsync(CancellationToken ct)
    {
        SweepAbandoned(Path.GetTempPath());
        string dir = Path.Combine(Path.GetTempPath(), ScratchPrefix + Guid.NewGuid().ToString("N"));
        ScratchDir = dir;
        string secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        WebApplication? app = null;
        try
        {
            app = await ServerHost.BuildAsync(["--urls", "http://127.0.0.1:0"], b =>
            {
                // the scratch server reads none of the files, variables or switches: only what is given here
                ((IConfigurationBuilder)b.Configuration).Sources.Clear();
                b.Configuration.AddInMemoryCollection(ScratchSettings(dir, secret));
                b.Logging.ClearProviders();
                scratch?.Configure(b);
            });
            await app.StartAsync(ct);
            var client = new Client(new Uri(app.Urls.First()), secret, this);
            await client.RunAsync(OtherCommands(app), ct);
        }
        finally
        {
            try
            {
                if (app != null)
                {
                    await app.StopAsync(CancellationToken.None);
                    await app.Services.GetRequiredService<IGameStore>().ReleaseIdleAsync();
                    await app.DisposeAsync();
                }
            }
            finally
            {
                DeleteScratch(dir);
            }
        }
    }

    private Dictionary<string, string?> ScratchSettings(string dir, string secret)
    {
        var values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in configuration.GetSection("Server").AsEnumerable())
        {
            if (value == null) continue;
            string name = key["Server:".Length..];
            if (NotCopied.Any(n => name.Equals(n, StringComparison.OrdinalIgnoreCase) || name.StartsWith(n + ":", StringComparison.OrdinalIgnoreCase))) continue;
            values[key] = value;
        }
        values["urls"] = "http://127.0.0.1:0";
        values["Server:DataDir"] = dir;
        values["Server:Secret"] = secret;
        values["Server:WarmUpSeconds"] = "0";
        values["Server:IdleTrimSeconds"] = "0";
        values["Server:ArenaSweepSeconds"] = "0";
        values["Server:WriterNice"] = "0";
        values["Server:CollectorNice"] = "0";
        values["Server:CreationsPerHour"] = "1000";
        values["Server:Clans:ScoreSpacingSeconds"] = "0";
        values["Logging:LogLevel:Default"] = "None";
        return values;
    }

    private static List<string> OtherCommands(WebApplication app) =>
        [.. app.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Select(e => e.RoutePattern.RawText?.TrimStart('/') ?? "")
            .Where(p => p.Contains('/') && !p.StartsWith("health/", StringComparison.Ordinal) && !p.StartsWith("api/", StringComparison.Ordinal) && !Sent.Contains(p))
            .Distinct()];

    private void DeleteScratch(string dir)
    {
        if (!Directory.Exists(dir)) return;
        try
        {
            Directory.Delete(dir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            logger.LogWarning("warm-up: its scratch folder {Dir} could not be removed: {Reason}", dir, ServerStart.Describe(e));
        }
    }

    /// <summary>Two players through the arena and a clan, as the game's clients send them, then every other command once.</summary>
    private sealed class Client(Uri home, string secret, ServerWarmUp owner)
    {
        private readonly HttpClient http = new() { BaseAddress = home };

        public async Task RunAsync(List<string> others, CancellationToken ct)
        {
            using var _ = http;
            var (a, ak) = await CreateAsync("warm1", ct);
            var (b, bk) = await CreateAsync("warm2", ct);
            await PostAsync("player/getByIds", [("player_ids[0]", a), ("player_ids[1]", b)], ct);
            await PostAsync("top/get-timed-top", Signed(a + ak, [("player_id", a), ("type", "all_time"), ("page", "0")]), ct);
            await PostAsync("pvp-arena/info", Signed(a + ak, [("player_id", a)]), ct);
            await PostAsync("pvp-arena/start", Signed(a + ak, [("player_id", a)]), ct);
            await PostAsync("pvp-arena/finish", Signed(a + ak, [("player_id", a), ("result", "1000")]), ct);
            var clan = await PostAsync("clan/create", SignedClan(a, ak, [("clan[player_id]", a), ("clan[title]", "Warm-up clan"),
                ("clan[description]", ""), ("clan[is_public]", "1"), ("clan[icon]", "{\"t\":0,\"id\":1}"), ("clan[country]", "de"), ("clan[join_requirement]", "0")]), ct);
            string clanId = (string?)clan?["id"] ?? "";
            await PostAsync("clan-user/join-clan", SignedClan(b + clanId, bk, [("player_id", b), ("clan_id", clanId), ("score", "1")]), ct);
            await PostAsync("clan/view", SignedClan(clanId, null, [("id", clanId)]), ct);
            await PostAsync("clan-user/view", SignedClan(a, ak, [("player_id", a), ("cur_player_id", a)]), ct);
            await PostAsync("clan-user/main-info", SignedClan(a, ak, [("player_id", a), ("last_chat_id", "0")]), ct);
            await PostAsync("clan-user/update-score", SignedClan(a + clanId + "1", ak, [("player_id", a), ("clan_id", clanId), ("score", "1"), ("spheres_count", "0"), ("spheres_weekly_count", "0")]), ct);
            await PostAsync("clan-user/send-message", SignedClan(a, ak, [("player_id", a), ("message", "warm-up"), ("sender_nick", "warm1")]), ct);
            await PostAsync("clan/get-timeline", SignedClan(a + clanId, ak, [("player_id", a), ("clan_id", clanId), ("page", "1")]), ct);
            using (var time = await http.GetAsync("api/gettime?rand_key=1", ct)) Count(await ReadAsync(time, ct), "api/gettime");
            // the rest as a client that signs nothing: the form, the refusal and the envelope
            foreach (var command in others)
            {
                using var content = new FormUrlEncodedContent([new("os", "and"), new("rev", "warm-up")]);
                using var answer = await http.PostAsync(command, content, ct);
                await answer.Content.ReadAsByteArrayAsync(ct);
            }
        }

        private async Task<(string Id, string Key)> CreateAsync(string nick, CancellationToken ct)
        {
            var created = await PostAsync("player/create", Signed("", []), ct);
            string id = (string?)created?["player_id"] ?? "";
            string key = (string?)created?["privk"] ?? "";
            await PostAsync("player/update", Signed(id + "1" + key, [("Player[player_id]", id), ("Player[score]", "1"), ("Player[nick]", nick)]), ct);
            return (id, key);
        }

        private static string RandKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

        // the clans take the game's six digits only; drawn in turn from a random start, so none repeats
        private int clanKeys = RandomNumberGenerator.GetInt32(1 << 24);

        private string ClanRandKey() => (++clanKeys & 0xFFFFFF).ToString("x6", System.Globalization.CultureInfo.InvariantCulture);

        private List<(string, string)> Signed(string material, List<(string, string)> fields)
        {
            string rand = RandKey();
            fields.Add(("rand_key", rand));
            fields.Add(("key", RequestSignature.Sign(rand, material, secret)));
            return fields;
        }

        // the clans sign their key parameter, the random key, the member's private key (none for the app's own) and the secret
        private List<(string, string)> SignedClan(string keyParam, string? memberKey, List<(string, string)> fields)
        {
            string rand = ClanRandKey();
            fields.Add(("rand_key", rand));
            fields.Add(("key", Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(keyParam + rand + memberKey + secret)))));
            fields.Add(("app_version", "1.0.0"));
            return fields;
        }

        private async Task<JsonObject?> PostAsync(string command, List<(string Name, string Value)> fields, CancellationToken ct)
        {
            fields.Add(("os", "and"));
            fields.Add(("rev", "warm-up"));
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
            using var answer = await http.PostAsync(command, content, ct);
            return Count(await ReadAsync(answer, ct), command);
        }

        private static async Task<JsonObject?> ReadAsync(HttpResponseMessage answer, CancellationToken ct) =>
            JsonNode.Parse(await answer.Content.ReadAsStringAsync(ct)) as JsonObject;

        private JsonObject? Count(JsonObject? envelope, string command)
        {
            int code = envelope?["error_code"]?.GetValue<int>() ?? -1;
            if (code == 0)
            {
                owner.Answered++;
                return envelope!["response"] as JsonObject;
            }
            owner.Unanswered++;
            owner.logger.LogWarning("warm-up: {Command} answered {Code} {Message}", command, code, (string?)envelope?["error_msg"]);
            return null;
        }
    }
}
