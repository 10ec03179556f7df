namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>Whether a save waits to be imported on this device, and under which name.</summary>
public sealed class AwaitingImportData
{
    public AwaitingImportData(bool shouldImport, string? saveName)
    {
        ShouldImport = shouldImport;
        SaveName = saveName;
    }

    public bool ShouldImport { get; }

    public string? SaveName { get; }
}
