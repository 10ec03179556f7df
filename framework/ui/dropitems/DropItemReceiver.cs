using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.DropItems;

/// <summary>
/// A counter that receives the items of its tag and kind: it says where they land and raises
/// <see cref="OnItemDelivered"/> for each arriving item. It registers with the system that
/// existed when it was created.
/// </summary>
public abstract class DropItemReceiver : Component
{
    public bool unregisterOnDisable;
    public bool autoregister = true;

    /// <summary>With a camera the landing point is the screen point of the receiver seen through it.</summary>
    public Camera? targetCamera;

    private DropItemSystem? system;
    private bool registered;

    public event Block? OnItemDelivered;

    public abstract string DropTag { get; }

    /// <summary>Whether this receiver takes that kind of item (the same currency, for example).</summary>
    public abstract bool TypeEquals(BaseDropItemData itemData);

    public bool IsRegistered => registered;

    public bool DropPositionIsScreenPoint => targetCamera != null;

    /// <summary>The screen point through <see cref="targetCamera"/>, else the world position.</summary>
    public Vector2 DropPosition
    {
        get
        {
            var world = Transform.Position;
            return targetCamera != null ? RectTransformUtility.WorldToScreenPoint(targetCamera, world) : new Vector2(world.X, world.Y);
        }
    }

    public void ItemDelivered() => OnItemDelivered.SafeInvoke();

    protected override void Awake() => system = DropItemSystemLookup.Current;

    protected override void OnEnable()
    {
        if (registered || !autoregister || system == null) return;
        system.RegisterReceiver(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered || !unregisterOnDisable || system == null) return;
        system.UnregisterReceiver(this);
        registered = false;
    }

    protected override void OnDestroy()
    {
        system?.UnregisterReceiver(this);
        registered = false;
    }
}
