using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Util.Layout;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>A titled text input with an error line: in error the title turns the error colour, the input takes its error look and the line shows.</summary>
public sealed class ErrorInputView : Component
{
    public Text? title;
    public Color titleNormalColor = ColorUtils.FromHex(0xFFFFFFFF);
    public Color titleErrorColor = ColorUtils.FromHex(0x8D2109FF);
    public StateExtendedInputField? inputField;
    public SceneObject? errorTextContainer;
    public Text? errorText;

    private bool isError;
    private string errorMessage = string.Empty;

    public bool IsError
    {
        get => isError;
        set
        {
            if (isError == value) return;
            isError = value;
            UpdateValues();
        }
    }

    public string ErrorMessage
    {
        get => errorMessage;
        set
        {
            value ??= string.Empty;
            if (string.Equals(errorMessage, value, StringComparison.Ordinal)) return;
            errorMessage = value;
            if (errorText != null) errorText.Value = value;
        }
    }

    /// <summary>An error looked up in the language shown, looked up again when the language changes.</summary>
    public void SetErrorMessage(Func<string> message)
    {
        ArgumentNullException.ThrowIfNull(message);
        ErrorMessage = message();
        Services.Localization.LanguageBoundText.Write(errorText, message);
    }

    protected override void Awake() => UpdateValues();

    public void UpdateValues()
    {
        if (title != null) title.Color = isError ? titleErrorColor : titleNormalColor;
        if (inputField != null) inputField.IsOnError = isError;
        errorTextContainer?.SetActive(isError);
    }
}
