using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tarnwick.Server.Protocol;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>
/// A clans command as received: its fields, capped in size, and the two signatures of the clans
/// protocol over the raw field texts. Player-signed: MD5(key parameter + rand_key + the acting
/// player's private key + secret); server-signed: MD5(key parameter + rand_key + secret).
/// </summary>
public sealed class ClanRequest
{
    private readonly string secret;

    public ClanRequest(CommandContext ctx, ClanSettings clans)
    {
        Ctx = ctx;
        Clans = clans;
        secret = ctx.Settings.Secret;
    }

    public CommandContext Ctx { get; }

    public ClanSettings Clans { get; }

    public long Now => Ctx.Now;

    public IGameStore Store => Ctx.Store;

    public string? Optional(string name, int maxLength = 64)
    {
        string? v = Ctx.Form[name];
        if (v != null && v.Length > maxLength) throw new CommandRefusal(ClanError.BadField, $"'{name}' is too long");
        return v;
    }

    public string Require(string name, int maxLength = 64)
    {
        string? v = Optional(name, maxLength);
        if (string.IsNullOrEmpty(v)) throw new CommandRefusal(ClanError.BadField, $"missing '{name}'");
        return v;
    }

    /// <summary>
    /// A text shown to other players as sent: within the length, valid UTF-8, and free of control characters (but
    /// line breaks where <paramref name="lineBreaks"/>) and of direction controls. Anything else is refused rather
    /// than altered, so what is stored is what the sender typed.
    /// </summary>
    public string Text(string name, int maxLength, bool required, bool lineBreaks)
    {
        string text = (required ? Require(name, maxLength) : Optional(name, maxLength)) ?? "";
        if (Ctx.Form.IsInvalidUtf8(name)) throw new CommandRefusal(ClanError.BadField, $"'{name}' is not valid UTF-8");
        foreach (char c in text)
        {
            if (char.IsControl(c) && !(lineBreaks && c is '\n' or '\r')) throw new CommandRefusal(ClanError.BadField, $"'{name}' holds a control character");
            if (PlainText.IsDirectionControl(c)) throw new CommandRefusal(ClanError.BadField, $"'{name}' holds a direction control");
        }
        // a title or a line of nothing but spaces, marks and invisible characters stands in the tops and chats as none
        if (required && !PlainText.ShowsSomething(text)) throw new CommandRefusal(ClanError.BadField, $"'{name}' is blank");
        return text;
    }

    /// <summary>A sticker or country code: letters, digits and a few marks; the id names a picture, it is never a path or query here.</summary>
    public string Code(string name, int maxLength, bool lettersOnly)
    {
        string v = Require(name, maxLength);
        bool ok = lettersOnly ? v.All(char.IsAsciiLetter) : v.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
        return ok ? v : throw new CommandRefusal(ClanError.BadField, $"'{name}' is not a code");
    }

    public long Long(string name, long fallback = 0)
    {
        string? v = Optional(name, 24);
        if (string.IsNullOrEmpty(v)) return fallback;
        return long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n)
            ? n
            : throw new CommandRefusal(ClanError.BadField, $"'{name}' is not a whole number");
    }

    public double Double(string name)
    {
        string v = Require(name, 32);
        return double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)
            ? d
            : throw new CommandRefusal(ClanError.BadField, $"'{name}' is not a number");
    }

    /// <summary>name[0], name[1], … up to the first gap; at most <paramref name="max"/>.</summary>
    public List<string> List(string name, int max)
    {
        var list = new List<string>();
        for (int i = 0; ; i++)
        {
            string? v = Optional($"{name}[{i}]");
            if (v == null) return list;
            if (list.Count == max) throw new CommandRefusal(ClanError.BadField, $"at most {max} values in '{name}'");
            list.Add(v);
        }
    }

    private const string PrivateKeySql = "SELECT privk FROM players WHERE id = @playerId AND is_bot = 0";

    /// <summary>Checks a command signed with the acting player's key and spends its random key in the session.</summary>
    public async Task VerifyPlayerAsync(StoreSession s, string playerId, string keyParam)
    {
        var (randKey, key) = ReadKey();
        if (!MatchesKept(playerId, key, randKey, keyParam))
            CheckKey(playerId, key, randKey, keyParam, await s.QueryFirstOrDefaultAsync<string>(PrivateKeySql, new { playerId }));
        Ctx.SpendIfRefused(KeyOwner(playerId));
        await RequestSignature.SpendAsync(s, KeyOwner(playerId), randKey, Ctx);
    }

    /// <summary>
    /// For a command that changes nothing: checks the acting player's signature and looks its random key up among the
    /// stored ones in the read session of <paramref name="read"/>, then spends the key in the process, off the store's writer.
    /// </summary>
    public async Task<T> ReadSignedAsync<T>(string playerId, string keyParam, Func<StoreSession, Task<T>> read)
    {
        var (randKey, key) = ReadKey();
        bool stored = false, signed = false, looked = false;
        T result;
        try
        {
            result = await Store.RunAsync(false, async s =>
            {
                await s.QueueQueryAsync<string>(PrivateKeySql, new { playerId }, rows =>
                {
                    CheckKey(playerId, key, randKey, keyParam, rows.Count > 0 ? rows[0] : null);
                    signed = true;
                });
                await RequestSignature.QueueStoredKeyAsync(s, Ctx, KeyOwner(playerId), found => (stored, looked) = (found, true));
                try
                {
                    return await read(s);
                }
                catch (CommandRefusal) when (s.HasQueued)
                {
                    // a refusal before the read's first statement: the signature's own refusal comes first
                    await s.FlushAsync();
                    throw;
                }
            });
        }
        catch (CommandRefusal) when (signed && looked)
        {
            // a signed read the clan refused spends its key all the same, as a write's refusal does: copied off the
            // wire, it must not pass later once the clan has changed (a replayed one is refused as that first)
            await Ctx.Signature.SpendReadAsync(Ctx, KeyOwner(playerId), stored);
            throw;
        }
        await Ctx.Signature.SpendReadAsync(Ctx, KeyOwner(playerId), stored);
        return result;
    }

    /// <summary>
    /// As <see cref="VerifyPlayerAsync"/> and then <paramref name="work"/>, in one write session. A private key never
    /// changes, so SQLite checks it in a read of its own before, keeping the read (and a forged request) off its one
    /// writer; PostgreSQL sends the check and the spend with the work's first statement. <paramref name="replayed"/>,
    /// when given, finds in the same session whether a request whose random key was spent already was applied then: it is
    /// answered as done (the default answer), not refused as a replay.
    /// </summary>
    public async Task<T> RunSignedAsync<T>(string playerId, string keyParam, Func<StoreSession, Task<T>> work, Func<StoreSession, Task<bool>>? replayed = null)
    {
        var (randKey, key) = ReadKey();
        bool checkBefore = Store.Kind != StoreKind.Postgres;
        bool kept = MatchesKept(playerId, key, randKey, keyParam);
        if (kept) Ctx.SpendIfRefused(KeyOwner(playerId));
        else if (checkBefore)
        {
            CheckKey(playerId, key, randKey, keyParam, await Store.RunAsync(false, s => s.QueryFirstOrDefaultAsync<string>(PrivateKeySql, new { playerId })));
            Ctx.SpendIfRefused(KeyOwner(playerId));
        }
        Task CheckQueuedAsync(StoreSession s) => checkBefore || kept
            ? Task.CompletedTask
            : s.QueueQueryAsync<string>(PrivateKeySql, new { playerId }, rows =>
            {
                CheckKey(playerId, key, randKey, keyParam, rows.Count > 0 ? rows[0] : null);
                Ctx.SpendIfRefused(KeyOwner(playerId));
            });
        // PostgreSQL spends the key with the work's statements even when a repeat is possible: a spent key refuses the
        // whole session, which rolls back, and the repeat is looked into in a session of its own.
        if (replayed == null || !checkBefore)
        {
            try
            {
                return await Store.RunAsync(true, async s =>
                {
                    await CheckQueuedAsync(s);
                    // PostgreSQL refuses a spent key itself, so a command whose other checks the database makes too
                    // commits in the round trip of its statements
                    await Ctx.Signature.SpendQueuedAsync(s, Ctx, KeyOwner(playerId), () => { }, refusedInStore: s.Kind == StoreKind.Postgres);
                    try
                    {
                        return await work(s);
                    }
                    catch (CommandRefusal) when (s.HasQueued)
                    {
                        // a refusal before the work's first statement: the signature's own refusal comes first
                        await s.FlushAsync();
                        throw;
                    }
                });
            }
            catch (CommandRefusal e) when (e.Code == ServerError.Replayed && replayed != null)
            {
            }
        }
        return await Store.RunAsync(true, async s =>
        {
            await CheckQueuedAsync(s);
            try
            {
                await RequestSignature.SpendAsync(s, KeyOwner(playerId), randKey, Ctx);
            }
            catch (CommandRefusal e) when (e.Code == ServerError.Replayed)
            {
                if (await replayed!(s)) return default!;
                throw;
            }
            return await work(s);
        });
    }

    private void CheckKey(string playerId, string key, string randKey, string keyParam, string? privk)
    {
        // An unknown player and a wrong key read the same, so ids cannot be probed.
        bool matches = KeyCheck.Matches(key, secret, keyParam, randKey, privk ?? "");
        if (privk == null | !matches) throw Forged();
        Ctx.Signature.Kept.Keep(playerId, privk!);
    }

    // Only a request that matches the key this instance found right before skips the read of it.
    private bool MatchesKept(string playerId, string key, string randKey, string keyParam) =>
        Ctx.Signature.Kept.Find(playerId) is { } privk && KeyCheck.Matches(key, secret, keyParam, randKey, privk);

    /// <summary>Under whom a player's spent random keys of the clan commands are kept.</summary>
    public static string KeyOwner(string playerId) => "clan:" + playerId;

    /// <summary>
    /// Checks a command signed with the app's secret only. Every client holds that secret, so it proves
    /// no identity: the command itself must check what the named player may see or do.
    /// </summary>
    public void VerifyServer(string keyParam)
    {
        var (randKey, key) = ReadKey();
        if (!KeyCheck.Matches(key, secret, keyParam, randKey)) throw Forged();
    }

    /// <summary>As <see cref="VerifyServer"/>, and the random key is spent so the request cannot be replayed.</summary>
    public async Task VerifyServerOnceAsync(StoreSession s, string owner, string keyParam)
    {
        VerifyServer(keyParam);
        await RequestSignature.SpendAsync(s, "clan-srv:" + owner, Ctx.Form["rand_key"]!, Ctx);
    }

    /// <summary>
    /// The game's client draws six hexadecimal digits. The digest runs over the key parameter and the random key with
    /// nothing between them, so a key of another length let a request copied off the wire be sent as a new one, the end
    /// of its last field moved into the key or the key's first digits into the field ("1" with "5a…" read as "15" with "a…").
    /// </summary>
    public const int RandKeyLength = 6;

    private (string RandKey, string Key) ReadKey()
    {
        string? randKey = Ctx.Form["rand_key"];
        string? key = Ctx.Form["key"];
        if (randKey is not { Length: RandKeyLength } || !KeyCheck.IsHex(randKey) || key is not { Length: 32 }) throw Forged();
        return (randKey, key);
    }

    private static CommandRefusal Forged() => new(ServerError.BadSignature, "bad signature");
}
