using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>One drop request: where the items start, through which camera, and how many.</summary>
public abstract class BaseDropItemData
{
    protected BaseDropItemData(Vector3 globalPos, Camera? targetCamera, float separationRadius = 0f, float pauseBetweenItems = -1f)
    {
        GlobalPos = globalPos;
        TargetCamera = targetCamera;
        SeparationRadius = separationRadius;
        PauseBetweenItems = pauseBetweenItems;
    }

    /// <summary>0: the configuration's radius.</summary>
    public float SeparationRadius { get; set; }

    /// <summary>World position where the items start.</summary>
    public Vector3 GlobalPos { get; set; }

    /// <summary>The camera through which the position is seen; null: the system's camera.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>-1: the configuration's pause.</summary>
    public float PauseBetweenItems { get; set; }

    public abstract int MinItemsCount { get; }

    public abstract int MaxItemsCount { get; }

    /// <summary>A count from the minimum (included) to the maximum (excluded); equal bounds give that number.</summary>
    public virtual int RandomItemsCount => EngineRandom.Shared.Range(MinItemsCount, MaxItemsCount);
}
