namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>What the debug page's save exchange section asks for, by the typed save name.</summary>
public interface ISaveExchangeDebugHooks
{
    void OnExportRequested(string? exportSaveName);

    void OnImportRequested(string? importSaveName);
}
