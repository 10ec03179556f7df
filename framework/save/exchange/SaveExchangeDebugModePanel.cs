using System.Globalization;

namespace Tarnwick.GameCore.Save.Exchange;

/// <summary>
/// The save exchange section of the debug screen: export the current save, or import one, by a
/// typed name. The screen wires its two fields and buttons to these calls.
/// </summary>
public sealed class SaveExchangeDebugModePanel : ISaveExchangeDebugHooks
{
    public const string ExportedText = "Exported successfully";
    public const string FailedFormat = "Operation failed with code {0}: {1}";

    private readonly SaveExchangeFeature saveExchange;
    private readonly ISaveExchangeBanners notifications;

    public SaveExchangeDebugModePanel(SaveExchangeFeature saveExchange, ISaveExchangeBanners notifications)
    {
        this.saveExchange = saveExchange;
        this.notifications = notifications;
    }

    /// <summary>An empty name exports under the player's default name.</summary>
    public void OnExportRequested(string? exportSaveName) => saveExchange.ExportCurrentSave(exportSaveName, OnOperationSuccess, OnOperationFail);

    /// <summary>A successful import quits, so only failures are shown.</summary>
    public void OnImportRequested(string? importSaveName) => saveExchange.ImportSave(importSaveName, OnOperationFail);

    public void OnOperationSuccess() => notifications.ShowPositive(ExportedText);

    public void OnOperationFail(long code, string? message) =>
        notifications.ShowWarning(string.Format(CultureInfo.InvariantCulture, FailedFormat, code, message));
}
