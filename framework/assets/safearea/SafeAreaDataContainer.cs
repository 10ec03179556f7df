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

    public static void Unregister(SafeAreaData? data)
    {
        if (data == null) return;
        DataByKey.Remove(data.Key);
    }

    public static bool TryGetData(string dataKey, out SafeAreaData? data)
    {
        bool found = DataByKey.TryGetValue(dataKey ?? string.Empty, out SafeAreaData? value);
        data = value;
        return found;
    }
}
