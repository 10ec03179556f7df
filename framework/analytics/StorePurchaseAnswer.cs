namespace Tarnwick.GameCore.Analytics;

/// <summary>What the store answered for a completed purchase, as the purchase report carries it.</summary>
public sealed class StorePurchaseAnswer
{
    public string? Receipt { get; init; }
    public string? Signature { get; init; }
    public string? TransactionId { get; init; }

    /// <summary>A test purchase made in the store's sandbox: reported apart, never as revenue.</summary>
    public bool IsSandbox { get; init; }
}
