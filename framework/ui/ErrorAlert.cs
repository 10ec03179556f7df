using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui;

/// <summary>An error with one button; a code other than 0 is added to the description.</summary>
public class ErrorAlert : Alert
{
    public const string CodeFormat = "{0}\n\n(Error: {1})";

    public ErrorAlert(string? title, string? description, string? buttonText, Block? onAccept, long code)
    {
        Title = title ?? string.Empty;
        Description = code != 0 ? string.Format(CodeFormat, description, code) : description ?? string.Empty;
        ButtonText = buttonText ?? string.Empty;
        OnAccept = onAccept;
        Code = code;
    }

    public string Title { get; }
    public string Description { get; }
    public string ButtonText { get; }
    public Block? OnAccept { get; }
    public long Code { get; }

    /// <summary>The player presses the button: the alert closes, then its accept action runs.</summary>
    public void PressButton()
    {
        if (IsClosed) return;
        Close();
        OnAccept.SafeInvoke();
    }
}
