namespace Tarnwick.GameCore.Assets.SafeArea;

/// <summary>Safe-area data of the canvases by key; the data that registered last answers.</summary>
public static class SafeAreaDataContainer
{
    public static Dictionary<string, SafeAreaData> DataByKey { get; } = new();

    public static void Register(SafeAreaData? data)
    {
        if (data == null) return;
        DataByKey[data.Key] = data;
    }

    /// <summary>Forgets the data's key only while the data answers it, so a later canvas of the same key stays.</summary>
    public static void Unregister(SafeAreaData? data)
    {
        if (data == null) return;
        if (DataByKey.TryGetValue(data.Key, out SafeAreaData? held) && ReferenceEquals(held, data)) DataByKey.Remove(data.Key);
    }

    public static bool TryGetData(string dataKey, out SafeAreaData? data)
    {
        bool found = DataByKey.TryGetValue(dataKey ?? string.Empty, out SafeAreaData? value);
        data = value;
        return found;
    }
}
