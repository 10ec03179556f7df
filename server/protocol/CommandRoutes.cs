using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Protocol;

/// <summary>Maps a protocol command: the capped body, the form, refusals and faults all end in the answer envelope.</summary>
public static class CommandRoutes
{
    public static IEndpointConventionBuilder MapCommand(this IEndpointRouteBuilder routes, string command, Func<CommandContext, Task<IResult>> handler) =>
        routes.Map("/" + command, (Delegate)((HttpContext http) => HttpMethods.IsPost(http.Request.Method)
            ? RunAsync(http, command, handler)
            : Task.FromResult(NotPosted(http, command))));

    private static IResult NotPosted(HttpContext http, string command)
    {
        const string message = "commands are posted";
        LogRefusal(http, command, ServerError.Malformed, message);
        return Envelope.Fail(ServerError.Malformed, message);
    }

    private static async Task<IResult> RunAsync(HttpContext http, string command, Func<CommandContext, Task<IResult>> handler)
    {
        var services = http.RequestServices;
        var settings = services.GetRequiredService<ServerSettings>();
        CommandContext? ctx = null;
        try
        {
            var (fits, form) = await ReadCappedAsync(http.Request, settings.MaxBodyBytes, http.RequestAborted);
            // refused as a command refuses, so the operator's Debug level shows these too
            if (!fits) throw new CommandRefusal(ServerError.BodyTooLarge, "request body too large");
            if (form == null) throw new CommandRefusal(ServerError.Malformed, "a field is named twice");
            if (form.HasNul) throw new CommandRefusal(ServerError.Malformed, "a field holds a NUL character");
            if (SqliteGameStore.CountByLabel) SqliteGameStore.WriteLabel.Value = command;
            ctx = new CommandContext(http, form, services.GetRequiredService<IGameStore>(), settings,
                services.GetRequiredService<IClock>(), services.GetRequiredService<RequestSignature>());
            return await handler(ctx);
        }
        catch (CommandRefusal refusal)
        {
            // The form is never logged: it carries the request's key. A refusal is the client's doing, so a hostile
            // client's stream of them stays below the operator's level.
            LogRefusal(http, command, refusal.Code, refusal.Message);
            if (ctx != null) await ctx.SpendRefusedAsync(refusal);
            return Envelope.Fail(refusal.Code, refusal.Message, refusal.Response);
        }
        catch (BadHttpRequestException e) when (ctx == null)
        {
            // a body that ended before its announced length: the client gave up or lost its network, no fault here
            LogRefusal(http, command, ServerError.Malformed, e.Message);
            return Envelope.Fail(ServerError.Malformed, "request body unreadable");
        }
        catch (OperationCanceledException) when (ctx == null && http.RequestAborted.IsCancellationRequested)
        {
            // the client's end closed while its body was read: the same refusal, whichever way the socket reports it
            LogRefusal(http, command, ServerError.Malformed, "the client left before its body ended");
            return Envelope.Fail(ServerError.Malformed, "request body unreadable");
        }
        catch (StoreUnavailableException e)
        {
            // the store told the operator once; a line at each request would bury it
            Logger(services).LogDebug("{Command} failed: {Reason} (request {RequestId})", command, e.Message, http.TraceIdentifier);
            return Envelope.Fail(ServerError.Internal, "internal error");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Logger(services).LogError(e, "{Command} failed (request {RequestId})", command, http.TraceIdentifier);
            return Envelope.Fail(ServerError.Internal, "internal error");
        }
    }

    private static void LogRefusal(HttpContext http, string command, ServerError code, string message) =>
        Logger(http.RequestServices).LogDebug("{Command} refused: {Code} {Message} (request {RequestId})", command, code, message, http.TraceIdentifier);

    // Made only for a request that logs: the factory takes a process-wide lock for each logger it hands out.
    private static ILogger Logger(IServiceProvider services) =>
        services.GetRequiredService<ILoggerFactory>().CreateLogger("Tarnwick.Server.Commands");

    // The body is read into a pooled buffer sized by its announced length and its form read from there: a fresh
    // stream and chunk per request were most of what a request left to the collector. No form when it does not fit.
    private static async Task<(bool Fits, FormBody? Form)> ReadCappedAsync(HttpRequest request, int cap, CancellationToken ct)
    {
        if (request.ContentLength > cap) return (false, null);
        var pool = System.Buffers.ArrayPool<byte>.Shared;
        // one byte more than announced, so the end of the body is seen without growing
        byte[] buffer = pool.Rent(request.ContentLength is long announced ? (int)announced + 1 : 4096);
        int length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    var larger = pool.Rent(Math.Min(buffer.Length * 2, cap + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    pool.Return(buffer);
                    buffer = larger;
                }
                int read = await request.Body.ReadAsync(buffer.AsMemory(length), ct);
                if (read == 0) return (true, FormBody.Parse(buffer.AsSpan(0, length)));
                length += read;
                if (length > cap) return (false, null);
            }
        }
        finally
        {
            pool.Return(buffer);
        }
    }
}
