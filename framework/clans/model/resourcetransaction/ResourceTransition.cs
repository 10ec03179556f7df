using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model.ResourceTransaction;

/// <summary>The result of one donation: how much the request has collected so far.</summary>
public sealed class ResourceTransition
{
    public ResourceTransition(string? requestId, JToken? data)
    {
        RequestId = requestId;
        ResourceCollected = ClanJson.Double(data, "resource_collected", 0);
        TransitionPart = ClanJson.Int(data, "part", 0);
    }

    /// <summary>The request donated to, as the command named it.</summary>
    public string? RequestId { get; }
    public double ResourceCollected { get; }
    public int TransitionPart { get; }
}
