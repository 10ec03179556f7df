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

    /// <summary>The sender's address, for the per-address caps.</summary>
    public string Address => Http.Connection.RemoteIpAddress?.ToString() ?? "local";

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
    /// Checks the signature of a command signed with the player's private key (material: id, <paramref name="middle"/>, key)
    /// and spends its random key; answers the verified player's id.
    /// </summary>
    public Task<string> VerifyPlayerAsync(string playerId, string middle = "") =>
        Signature.VerifyPlayerAsync(this, playerId, middle);

    /// <summary>
    /// Checks the signature, then spends the random key and runs a write in one transaction. When the command refuses, its writes roll back
    /// but the random key is still spent, so the refused request cannot be replayed later when it would pass.
    /// </summary>
    public async Task<T> RunSignedAsync<T>(string playerId, Func<StoreSession, Task<T>> work, string middle = "")
    {
        await Signature.CheckPlayerAsync(this, playerId, middle);
        bool verified = false;
        try
        {
            return await Store.RunAsync(true, async s =>
            {
                await Signature.SpendAsync(s, this, playerId);
                verified = true;
                return await work(s);
            });
        }
        catch (CommandRefusal) when (verified)
        {
            await Signature.SpendAloneAsync(this, playerId);
            throw;
        }
    }
}
