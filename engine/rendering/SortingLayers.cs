namespace Engine.Rendering;

/// <summary>Named drawing layers in back-to-front order; "Default" always exists.</summary>
public static class SortingLayers
{
    private static readonly List<string> Names = ["Default"];

    public static IReadOnlyList<string> All => Names;

    /// <summary>Grows with every change of the order, so renderers know their cached layer index is stale.</summary>
    internal static int Version { get; private set; }

    /// <summary>Replaces the order; "Default" is kept (first unless listed elsewhere).</summary>
    public static void Define(params string[] namesBackToFront)
    {
        Names.Clear();
        Version++;
        foreach (var n in namesBackToFront) if (!Names.Contains(n)) Names.Add(n);
        if (!Names.Contains("Default")) Names.Insert(0, "Default");
    }

    /// <summary>Position of a layer in the order; unknown layers draw with "Default".</summary>
    public static int IndexOf(string? name)
    {
        int i = name == null ? -1 : Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }

    public static void Reset() => Define("Default");
}
