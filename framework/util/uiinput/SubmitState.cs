using Engine.Platform;
using EngineInput = Engine.Platform.Input;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>
/// Tells a text field's end-of-edit listeners whether the edit ends with a submit (Enter) rather
/// than a mere loss of focus. The field runs its late update and its update-while-selected
/// through <see cref="InLateUpdate"/> and <see cref="InUpdateSelected"/>, inside which it raises
/// its end-of-edit event.
/// </summary>
public sealed class SubmitState
{
    public bool OnLateUpdateNow { get; private set; }
    public bool OnUpdateSelectedNow { get; private set; }

    /// <summary>Whether the edit was cancelled (Escape) in this frame.</summary>
    public Func<bool> Cancelled { get; set; } = () => EngineInput.GetKeyDown(Key.Escape);

    /// <summary>Whether the keyboard reports a submit (Enter) in this frame.</summary>
    public Func<bool> Submitted { get; set; } = () => EngineInput.SubmitPressed;

    public bool IsSubmitNow => Submitted() && !Cancelled() && (OnLateUpdateNow || OnUpdateSelectedNow);

    public void InLateUpdate(Action baseLateUpdate)
    {
        OnLateUpdateNow = true;
        try { baseLateUpdate(); }
        finally { OnLateUpdateNow = false; }
    }

    public void InUpdateSelected(Action baseUpdateSelected)
    {
        OnUpdateSelectedNow = true;
        try { baseUpdateSelected(); }
        finally { OnUpdateSelectedNow = false; }
    }
}
