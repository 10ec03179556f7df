using Microsoft.AspNetCore.Http;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Protocol;

/// <summary>What a command handler gets: the form as received, the store, the settings, the clock and the signature check.</summary>
public sealed class CommandContext
{
    public CommandContext(HttpContext http, FormBody form, IGameStore store, ServerSettings settings, IClock clock, RequestSignature signature)
    {
        Http = http;
        Form = form;
        Store = store;
        Settings = settings;
        Now = clock.Now;
        Signature = signature;
    }

    public HttpContext Http { get; }

    public FormBody Form { get; }

    public IGameStore Store { get; }

    public ServerSettings Settings { get; }

    /// <summary>The request's one reading of the clock, so a command never sees time move under it.</summary>
    public long Now { get; }

    public RequestSignature Signature { get; }

    // The player and material whose signature this request's read session has checked.
    private string? checkedPlayer;
    private string? checkedMiddle;

    // Whether the checking read looked the random key up in the store, and found it spent.
    private bool keyLookedUp;
    private bool keyStored;

    // The owner of a checked random key whose spend the command's session holds: a refusal rolls that spend back.
    private string? spendIfRefused;

    /// <summary>
    /// Marks a request whose signature checked and whose random key a session spends: when the command refuses, the
    /// session rolls the spend back with the rest, and the key is spent again on its own, so the refused request
    /// cannot be sent again later, when it would pass.
    /// </summary>
    public void SpendIfRefused(string owner) => spendIfRefused = owner;

    /// <summary>Spends the random key of a refused request marked by <see cref="SpendIfRefused"/>; one spent already stays so.</summary>
    public async Task SpendRefusedAsync(CommandRefusal refusal)
    {
        if (spendIfRefused is not { } owner || refusal.Code is ServerError.Replayed or ServerError.BadSignature) return;
        try
        {
            await Store.RunAsync(true, s => RequestSignature.SpendAsync(s, owner, Form["rand_key"]!, this));
        }
        catch (CommandRefusal)
        {
            // spent already (the refusal came after its session committed): the refusal stands as it is
        }
    }

    /// <summary>The sender's address, for the per-address caps.</summary>
    public string Address => AddressKey(Http.Connection.RemoteIpAddress);

    /// <summary>
    /// An address as the caps count it: an IPv6 client by its /64 network, which one subscriber is handed whole and
    /// may take any address of (counted one by one, a single client would have had caps without end); an IPv4 client
    /// reached over a dual-stack socket by its IPv4 address.
    /// </summary>
    public static string AddressKey(System.Net.IPAddress? address)
    {
        if (address == null) return "local";
        if (address.IsIPv4MappedToIPv6) return address.MapToIPv4().ToString();
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return address.ToString();
        byte[] bytes = address.GetAddressBytes();
        System.Array.Clear(bytes, 8, 8);
        return new System.Net.IPAddress(bytes) + "/64";
    }

    /// <summary>A field that must be present and non-empty, at most <paramref name="maxLength"/> characters.</summary>
    public string Require(string name, int maxLength = 64)
    {
        var v = Form[name];
        if (string.IsNullOrEmpty(v)) throw new CommandRefusal(ServerError.Malformed, $"missing '{name}'");
        if (v.Length > maxLength) throw new CommandRefusal(ServerError.InvalidField, $"'{name}' is too long");
        return v;
    }

    public int RequireInt(string name)
    {
        var v = Require(name, 16);
        if (!int.TryParse(v, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
            throw new CommandRefusal(ServerError.InvalidField, $"'{name}' is not a whole number");
        return n;
    }

    /// <summary>
    /// A read session that first checks the signature (material: id, <paramref name="middle"/>, key), then runs
    /// <paramref name="read"/>: a command that reads before its write needs no session for the check alone.
    /// The random key is not spent here; <see cref="RunSignedAsync"/> or <see cref="SpendCheckedAsync"/> spends it, or
    /// <see cref="SpendReadAsync"/> when <paramref name="lookUpKey"/> had the read look the key up among those stored spent.
    /// </summary>
    /// <param name="shortRead">a read of one round trip (<see cref="IGameStore.RunShortReadAsync"/>)</param>
    public async Task<T> ReadSignedAsync<T>(string playerId, Func<StoreSession, Task<T>> read, string middle = "", bool lookUpKey = false, bool shortRead = false)
    {
        Func<StoreSession, Task<T>> checkedRead = async s =>
        {
            await Signature.CheckPlayerAsync(s, this, playerId, middle);
            if (lookUpKey) await RequestSignature.QueueStoredKeyAsync(s, this, playerId, found => keyStored = found);
            try
            {
                return await read(s);
            }
            catch (CommandRefusal) when (s.HasQueued)
            {
                await s.FlushAsync();
                throw;
            }
        };
        var result = await (shortRead ? Store.RunShortReadAsync(checkedRead) : Store.RunAsync(false, checkedRead));
        checkedPlayer = playerId;
        checkedMiddle = middle;
        keyLookedUp = lookUpKey;
        return result;
    }

    /// <summary>
    /// Spends, in this process and off the store's writer, the random key of a request that changes nothing and whose
    /// read looked the key up (<see cref="ReadSignedAsync"/>); one spent already, here or in the store, is refused.
    /// </summary>
    public Task SpendReadAsync(string playerId)
    {
        if (checkedPlayer != playerId || !keyLookedUp) throw new InvalidOperationException("the signature and the stored key were not checked");
        return Signature.SpendReadAsync(this, playerId, keyStored);
    }

    /// <summary>Spends the random key of a request <see cref="ReadSignedAsync"/> has checked; a replay is refused.</summary>
    public Task SpendCheckedAsync(string playerId)
    {
        if (checkedPlayer != playerId) throw new InvalidOperationException("the signature was not checked");
        return Signature.SpendAloneAsync(this, playerId);
    }

    /// <summary>
    /// Checks the signature, then spends the random key and runs a write in one transaction. When the command refuses, its writes roll back
    /// but the random key is still spent, so the refused request cannot be replayed later when it would pass.
    /// </summary>
    /// <param name="spendRefusedInStore">
    /// the store refuses a replayed key itself (<see cref="RequestSignature.SpendQueuedAsync"/>): for a write whose
    /// every check the store makes, so that its statements and its commit go out together
    /// </param>
    public async Task<T> RunSignedAsync<T>(string playerId, Func<StoreSession, Task<T>> work, string middle = "", bool spendRefusedInStore = false)
    {
        bool notChecked = checkedPlayer != playerId || checkedMiddle != middle;
        // SQLite checks in a read of its own, keeping a forged request off its one writer; on PostgreSQL the check
        // runs in the write and costs no connection of its own (a forged one rolls back and spends nothing).
        bool checkInside = notChecked && Store.Kind == StoreKind.Postgres;
        if (notChecked && !checkInside) await Signature.CheckPlayerAsync(this, playerId, middle);
        bool verified = false;
        try
        {
            return await Store.RunAsync(true, async s =>
            {
                // On PostgreSQL the check and the spend go out with the work's first statement.
                if (checkInside) await Signature.CheckPlayerAsync(s, this, playerId, middle);
                await Signature.SpendQueuedAsync(s, this, playerId, () => verified = true, spendRefusedInStore);
                try
                {
                    return await work(s);
                }
                catch (CommandRefusal) when (s.HasQueued)
                {
                    // a refusal before the first statement: the signature's own refusal comes first
                    await s.FlushAsync();
                    throw;
                }
            });
        }
        catch (CommandRefusal) when (verified)
        {
            await Signature.SpendAloneAsync(this, playerId);
            throw;
        }
    }
}
