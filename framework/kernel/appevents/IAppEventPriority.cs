namespace Tarnwick.GameCore.Kernel.AppEvents;

/// <summary>Listeners are called in ascending priority: lower values first.</summary>
public interface IAppEventPriority
{
    int Priority { get; }
}
