using System.Security.Cryptography;
using System.Text;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Protocol;

/// <summary>
/// The check of "key" = MD5(rand_key + material + secret) in lower-case hex, compared in constant time, and the
/// refusal of a "rand_key" the same player used within the replay window. A forged request spends no random key.
/// </summary>
public sealed class RequestSignature
{
    private readonly string secret;

    public RequestSignature(ServerSettings settings, ReadKeySpends reads)
    {
        secret = settings.Secret;
        Reads = reads;
    }

    /// <summary>The keys the commands that change nothing spent in this process; every write's spend refuses them too.</summary>
    public ReadKeySpends Reads { get; }

    /// <summary>The players' keys this instance has found requests signed with.</summary>
    public CheckedKeys Kept { get; } = new();

    public static string Sign(string randKey, string material, string secret) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(randKey + material + secret)));

    /// <summary>Checks the key for a material that needs no stored private key (player creation); spends the random key under the address.</summary>
    public async Task VerifyAnonymousAsync(CommandContext ctx, string material)
    {
        var (randKey, key) = ReadKey(ctx.Form);
        if (!KeyCheck.Matches(key, secret, randKey, material)) throw Forged();
        await ctx.Store.RunAsync(true, s => SpendAsync(s, "@" + ctx.Address, randKey, ctx));
    }

    /// <summary>
    /// Checks the key against the player's private key. A read: a private key never changes, so the check may come
    /// before the write that spends the random key.
    /// </summary>
    public Task CheckPlayerAsync(CommandContext ctx, string playerId, string middle) =>
        MatchesKept(ctx, playerId, middle) ? Task.CompletedTask : ctx.Store.RunAsync(false, s => CheckPlayerAsync(s, ctx, playerId, middle));

    /// <summary>The same check inside a session the command opens anyway, so it costs no session of its own.</summary>
    public Task<bool> CheckPlayerAsync(StoreSession s, CommandContext ctx, string playerId, string middle) =>
        MatchesKept(ctx, playerId, middle) ? Task.FromResult(true) : ReadAndCheckAsync(s, ctx, playerId, middle);

    // Only a request that matches the kept key skips the read: any other reads it, as every request did before.
    private bool MatchesKept(CommandContext ctx, string playerId, string middle)
    {
        var (randKey, key) = ReadKey(ctx.Form);
        return Kept.Find(playerId) is { } privk && KeyCheck.Matches(key, secret, randKey, playerId, middle, privk);
    }

    private async Task<bool> ReadAndCheckAsync(StoreSession s, CommandContext ctx, string playerId, string middle)
    {
        var (randKey, key) = ReadKey(ctx.Form);
        // On PostgreSQL the read goes out with the session's next statement; a forged request's session rolls back.
        await s.QueueQueryAsync<string>("SELECT privk FROM players WHERE id = @playerId AND is_bot = 0", new { playerId }, rows =>
        {
            string? privk = rows.Count > 0 ? rows[0] : null;
            // An unknown player and a wrong key read the same, so ids cannot be probed.
            bool matches = KeyCheck.Matches(key, secret, randKey, playerId, middle, privk ?? "");
            if (privk == null | !matches) throw Forged();
            Kept.Keep(playerId, privk!);
        });
        return true;
    }

    /// <summary>Spends the request's random key inside a write; a key the player used within the window is refused.</summary>
    public Task<int> SpendAsync(StoreSession s, CommandContext ctx, string playerId) =>
        SpendAsync(s, playerId, ReadKey(ctx.Form).RandKey, ctx);

    /// <summary>
    /// As <see cref="SpendAsync(StoreSession, CommandContext, string)"/>, sent with the session's next statement on
    /// PostgreSQL; <paramref name="spent"/> runs once the key is spent.
    /// </summary>
    /// <param name="refusedInStore">
    /// the store refuses a replayed key itself, so the session's commit may go out with the spend (the keys this
    /// process spent are refused before it is sent, and a sweep goes out with it too)
    /// </param>
    public async Task SpendQueuedAsync(StoreSession s, CommandContext ctx, string playerId, Action spent, bool refusedInStore = false)
    {
        string randKey = ReadKey(ctx.Form).RandKey;
        // now and then the spend also clears the keys past the window: on PostgreSQL at once, in a spend of its own
        bool sweep = Random.Shared.Next(SweepEvery) == 0;
        if (refusedInStore)
        {
            if (Reads.IsSpent(playerId, randKey, ctx.Now)) throw Replayed();
            long cutoff = ctx.Now - ctx.Settings.RandKeyWindowSeconds;
            await s.QueueRefusingAsync(SpendRefusingSql, new { owner = playerId, randKey, now = ctx.Now, cutoff }, Replayed, spent);
            if (sweep) await s.QueueExecuteAsync(SweepText(s), new { cutoff });
            return;
        }
        if (sweep && s.Kind == StoreKind.Postgres)
        {
            await SpendAsync(s, playerId, randKey, ctx, sweep: true);
            spent();
            return;
        }
        var args = new { owner = playerId, randKey, now = ctx.Now, cutoff = ctx.Now - ctx.Settings.RandKeyWindowSeconds };
        await s.QueueExecuteAsync(SpendSql, args, taken =>
        {
            if (taken == 0 || Reads.IsSpent(playerId, randKey, ctx.Now)) throw Replayed();
            spent();
        });
        // SQLite has run the spend already
        if (sweep) await SweepAsync(s, args.cutoff);
    }

    private const string SpendSql =
        "INSERT INTO rand_keys (owner, rand_key, used_at) VALUES (@owner, @randKey, @now) " +
        "ON CONFLICT (owner, rand_key) DO UPDATE SET used_at = excluded.used_at WHERE rand_keys.used_at <= @cutoff";

    // a key used within the window makes the database refuse the spend (PostgreSQL's `refused`)
    private const string SpendRefusingSql =
        "INSERT INTO rand_keys (owner, rand_key, used_at) VALUES (@owner, @randKey, @now) " +
        "ON CONFLICT (owner, rand_key) DO UPDATE SET used_at = CASE WHEN rand_keys.used_at <= @cutoff THEN excluded.used_at ELSE refused(excluded.used_at) END";

    /// <summary>Spends the request's random key on its own, for a signed request whose command refused after the check.</summary>
    public Task SpendAloneAsync(CommandContext ctx, string playerId)
    {
        return ctx.Store.RunAsync(true, s => SpendAsync(s, ctx, playerId));
    }

    /// <summary>
    /// Looks the request's random key up among those the store holds spent within the window (by a write, or by a
    /// read here or on another instance once written), for a command that spends it in the process.
    /// </summary>
    public static Task QueueStoredKeyAsync(StoreSession s, CommandContext ctx, string owner, Action<bool> found) =>
        s.QueueQueryAsync<long>(StoredKeySql, new { owner, randKey = ReadKey(ctx.Form).RandKey, cutoff = ctx.Now - ctx.Settings.RandKeyWindowSeconds },
            rows => found(rows.Count > 0), refuses: false);

    private const string StoredKeySql = "SELECT used_at FROM rand_keys WHERE owner = @owner AND rand_key = @randKey AND used_at > @cutoff";

    /// <summary>
    /// Spends the random key of a checked request that changed nothing in this process; a replay is refused, and so
    /// is a key <paramref name="stored"/> says the store holds spent (<see cref="QueueStoredKeyAsync"/>).
    /// </summary>
    public async Task SpendReadAsync(CommandContext ctx, string owner, bool stored)
    {
        if (stored) throw Replayed();
        switch (Reads.TrySpend(owner, ReadKey(ctx.Form).RandKey, ctx.Now))
        {
            case false: throw Replayed();
            // the set is full: spent in the store as a write's is
            case null: await SpendAloneAsync(ctx, owner); break;
        }
    }

    private static CommandRefusal Replayed() => new(ServerError.Replayed, "rand_key already used");

    private static (string RandKey, string Key) ReadKey(FormBody form)
    {
        var randKey = form["rand_key"];
        var key = form["key"];
        if (string.IsNullOrEmpty(randKey) || randKey.Length > 32 || !KeyCheck.IsHex(randKey) || key == null || key.Length != 32)
            throw Forged();
        return (randKey, key);
    }

    /// <summary>Spends a random key of an owner; one used within the replay window is refused.</summary>
    public static Task<int> SpendAsync(StoreSession s, string owner, string randKey, CommandContext ctx) =>
        SpendAsync(s, owner, randKey, ctx, Random.Shared.Next(SweepEvery) == 0);

    // the queued spend has drawn its sweep already: drawing again here made it one in SweepEvery squared
    private static async Task<int> SpendAsync(StoreSession s, string owner, string randKey, CommandContext ctx, bool sweep)
    {
        long window = ctx.Settings.RandKeyWindowSeconds;
        int taken = await s.ExecuteAsync(SpendSql, new { owner, randKey, now = ctx.Now, cutoff = ctx.Now - window });
        if (taken == 0 || ctx.Signature.Reads.IsSpent(owner, randKey, ctx.Now)) throw Replayed();
        if (sweep) await SweepAsync(s, ctx.Now - window);
        return taken;
    }

    private const int SweepEvery = 200;

    // Keys a SQLite sweep looks at: more than the spends between two sweeps add, so the sweeps keep up.
    private const int SqliteSweepRows = 512;

    /// <summary>
    /// Drops spent keys used at or before <paramref name="cutoff"/>. SQLite looks at its oldest rows by the order they
    /// were added, a bounded few at a time: a key spent again after its window keeps its early place until it is
    /// past the window again, so a sweep that finds only such keys drops nothing until they expire.
    /// </summary>
    public static Task<int> SweepAsync(StoreSession s, long cutoff) => s.ExecuteAsync(SweepText(s), new { cutoff });

    private static string SweepText(StoreSession s) => s.Kind == StoreKind.Postgres
        ? "DELETE FROM rand_keys WHERE used_at <= @cutoff"
        : "DELETE FROM rand_keys WHERE rowid IN (SELECT rowid FROM rand_keys ORDER BY rowid LIMIT " + SqliteSweepRows + ") AND used_at <= @cutoff";

    private static CommandRefusal Forged() => new(ServerError.BadSignature, "bad signature");
}
