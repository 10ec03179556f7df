/*
 * Finds a subscription's sprites by scanning an array and skipping null entries; the first exact,
 * case-sensitive id match wins, and no match or no array gives null.
 */
namespace Tarnwick.GameCore.Kernel.Icons;

public class SubscriptionSpritesContainer
{
    public SubscriptionSpritePack?[]? sprites;

    public SubscriptionSpritePack? this[string subscriptionId] => GetPackBySubscriptionId(subscriptionId);

    public SubscriptionSpritePack? GetPackBySubscriptionId(string? subId) =>
        sprites?.FirstOrDefault(p => p != null && string.Equals(p.subscriptionId, subId, StringComparison.Ordinal));
}
