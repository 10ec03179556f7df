namespace Tarnwick.GameCore.Assets.Resolutor;

/// <summary>Settings of the interface art, one entry per art key.</summary>
public sealed class GraphicSettings
{
    public sealed record Entry(string Key, string SearchPath, bool AddressableGroup, string AddressTemplate, string GroupName, string StartAddress);

    public bool ShowSprites { get; set; }
    public Entry[]? Entries { get; set; }

    /// <summary>The first entry of exactly that key, or none.</summary>
    public Entry? GetEntry(string key) => Entries?.FirstOrDefault(e => e.Key == key);
}
