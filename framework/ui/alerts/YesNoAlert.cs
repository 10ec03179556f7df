using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>A question with an action and a cancel button; its texts are localization keys.</summary>
public class YesNoAlert : Alert
{
    public YesNoAlert(AlertType type, string header, string message, string actionButtonText, string cancelButtonText, Block? actionHandler, Block? cancelHandler)
    {
        Type = type;
        Header = header ?? string.Empty;
        Message = message ?? string.Empty;
        ActionButtonText = actionButtonText ?? string.Empty;
        CancelButtonText = cancelButtonText ?? string.Empty;
        ActionHandler = actionHandler;
        CancelHandler = cancelHandler;
    }

    public AlertType Type { get; }
    public string Header { get; }
    public string Message { get; }
    public string ActionButtonText { get; }
    public string CancelButtonText { get; }
    public Block? ActionHandler { get; }
    public Block? CancelHandler { get; }

    /// <summary>The message carries text other players wrote: it is shown as written, its markup not read.</summary>
    public bool PlainMessage { get; init; }

    /// <summary>Makes the message again in the language shown, for a message written from a key and its values.</summary>
    public Func<string>? MessageInLanguage { get; init; }
}
