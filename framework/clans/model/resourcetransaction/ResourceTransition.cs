using Newtonsoft.Json.Linq;

namespace Tarnwick.Clans.Model.ResourceTransaction;

/// <summary>The result of one donation: how much the request has collected so far and what this donation gave.</summary>
public sealed class ResourceTransition
{
    public ResourceTransition(string? requestId, JToken? data)
    {
        RequestId = requestId;
        ResourceCollected = ClanJson.Double(data, "resource_collected", 0);
        TransitionPart = ClanJson.Int(data, "part", 0);
        Given = ClanJson.Double(data, "given", -1);
    }

    /// <summary>The request donated to, as the command named it.</summary>
    public string? RequestId { get; }
    public double ResourceCollected { get; }
    public int TransitionPart { get; }

    /// <summary>The amount the server took for this donation; -1 when the answer does not say.</summary>
    public double Given { get; }
}
