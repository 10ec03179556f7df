namespace Tarnwick.GameCore.Save;

public static class SaveServiceOrder
{
    /// <summary>The other's priority minus this one's (-1 without another), so ascending order is highest first.</summary>
    public static int Compare(ISaveService self, ISaveService? other) => other == null ? -1 : other.LoadPriority - self.LoadPriority;

    /// <summary>Stable sort, highest priority first; equal priorities keep their registration order.</summary>
    public static void Sort(List<ISaveService> services)
    {
        var sorted = services.Select((s, i) => (s, i)).OrderBy(p => -p.s.LoadPriority).ThenBy(p => p.i).Select(p => p.s).ToList();
        services.Clear();
        services.AddRange(sorted);
    }
}
