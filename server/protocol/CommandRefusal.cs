using System.Text.Json.Nodes;

namespace Tarnwick.Server.Protocol;

/// <summary>Thrown by a command to refuse the request; its session rolls back, so nothing it did stays.</summary>
public sealed class CommandRefusal : Exception
{
    public CommandRefusal(ServerError code, string message, JsonNode? response = null) : base(message)
    {
        Code = code;
        Response = response;
    }

    public ServerError Code { get; }

    /// <summary>A payload the refusal still carries, for clients that read it (e.g. a reward already taken).</summary>
    public JsonNode? Response { get; }
}
