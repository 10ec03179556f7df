namespace Tarnwick.GameCore.Kernel.AppEvents;

/// <summary>Orders listeners by ascending priority; a null listener sorts first.</summary>
public sealed class AppEventPriorityComparer<T> : IComparer<T> where T : class, IAppEventPriority
{
    public int Compare(T? x, T? y)
    {
        if (x == null) return -1;
        if (y == null) return 1;
        return x.Priority.CompareTo(y.Priority);
    }
}
