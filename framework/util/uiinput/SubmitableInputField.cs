using Engine.Ui;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>A text input field whose end-of-edit listeners can tell a submit (Enter) from a loss of focus.</summary>
public class SubmitableInputField : InputField
{
    private readonly SubmitState state = new();

    public bool IsSubmitNow => state.IsSubmitNow;

    protected override void LateUpdate() => state.InLateUpdate(base.LateUpdate);

    public override void OnUpdateSelected(BaseEventData eventData) => state.InUpdateSelected(() => base.OnUpdateSelected(eventData));
}
