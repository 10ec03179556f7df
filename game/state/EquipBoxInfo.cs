using Engine.Ecs;
using R3;

namespace Tarnwick.Game.State;

/// <summary>An equipment box: opens on a timer and expires on another.</summary>
public sealed class EquipBoxInfo
{
    public string id = "";
    public readonly ReactiveProperty<bool> OpenProcess = new(false);
    public readonly ReactiveProperty<bool> IsLocked = new(false);
    public bool opened;

    /// <summary>Total-time deadlines.</summary>
    public long completeTime;
    public long removeTime;

    public EcsPackedEntity? completeTimer;
    public EcsPackedEntity? removeTimer;
}
