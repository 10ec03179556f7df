using System.Numerics;
using Engine.Rendering;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>
/// A drop of one kind of item (a currency, a resource) named by a key, shown with the icon of an
/// addressable key; its count is drawn from the minimum (included) to the maximum (excluded).
/// </summary>
public class KeyedDropItemData : DropItemData
{
    public KeyedDropItemData(string dropTag, string itemKey, string iconKey, int minItems, int maxItems, Vector3 globalPos, Camera? targetCamera = null,
        float separationRadius = 0f, float pauseBetweenItems = -1f)
        : base(dropTag, globalPos, targetCamera, separationRadius, pauseBetweenItems)
    {
        ItemKey = itemKey ?? string.Empty;
        IconKey = iconKey ?? string.Empty;
        MinItemsCount = minItems;
        MaxItemsCount = maxItems;
    }

    /// <summary>What is won ("gold"); receivers take the items of their own key.</summary>
    public string ItemKey { get; }

    public string IconKey { get; }

    public override int MinItemsCount { get; }

    public override int MaxItemsCount { get; }
}
