using System.Collections;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>Keeps the button whose field activation is in progress for one frame; a second click in that frame wins.</summary>
public static class InputFieldDelayController
{
    private static InputFieldButton? inputFieldButton;

    public static InputFieldButton? Current => inputFieldButton;

    public static void OnInputFieldClicked(InputFieldButton button)
    {
        inputFieldButton?.StopAllSequences();
        inputFieldButton = button;
        button.StopAllSequences();
        button.StartSequence(DelayedCall());
    }

    private static IEnumerator DelayedCall()
    {
        inputFieldButton?.Activate();
        yield return null;
        inputFieldButton = null;
    }
}
