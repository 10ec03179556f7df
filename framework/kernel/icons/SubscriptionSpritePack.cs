/*
 * Pairs a subscription id with its two sprites; the public fields are the storage and the
 * properties only read them.
 */
using Engine.Assets;

namespace Tarnwick.GameCore.Kernel.Icons;

/// <summary>The sprites of one subscription product.</summary>
public class SubscriptionSpritePack
{
    public string? subscriptionId;
    public Sprite? simpleSprite;
    public Sprite? outlinedSprite;

    public string? SubscriptionId => subscriptionId;
    public Sprite? SimpleSprite => simpleSprite;
    public Sprite? OutlinedSprite => outlinedSprite;
}
