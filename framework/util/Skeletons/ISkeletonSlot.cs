namespace Tarnwick.GameCore.Util.Skeletons;

/// <summary>A slot of a skeleton: its name, its bone and its current attachment (any kind, or none).</summary>
public interface ISkeletonSlot
{
    string Name { get; }
    ISkeletonBone? Bone { get; }
    object? Attachment { get; }
}
