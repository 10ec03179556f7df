namespace Tarnwick.GameCore.Analytics;

/// <summary>Where a purchase was made and what else its report carries.</summary>
public sealed class PurchaseAdditionalInformation
{
    public string? Source { get; init; }
    public IDictionary<string, object?>? Values { get; init; }
}
