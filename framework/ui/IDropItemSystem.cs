namespace Tarnwick.GameCore.Ui;

/// <summary>The flying drop-item effects (item icons flying to their counters).</summary>
public interface IDropItemSystem
{
}
