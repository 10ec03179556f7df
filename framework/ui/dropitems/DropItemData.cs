using System.Numerics;
using Engine.Rendering;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>A drop of one tag: the builders and receivers of that tag serve it.</summary>
public abstract class DropItemData : BaseDropItemData
{
    protected DropItemData(string itemTag, Vector3 globalPos, Camera? targetCamera, float separationRadius = 0f, float pauseBetweenItems = -1f)
        : base(globalPos, targetCamera, separationRadius, pauseBetweenItems)
    {
        DropTag = itemTag ?? string.Empty;
    }

    public string DropTag { get; }
}
