using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Util.UiInput;

/// <summary>A button that focuses a text input field; one field is being activated at a time.</summary>
public sealed class InputFieldButton : Component
{
    public Button? Button { get; set; }
    public InputField? InputField { get; set; }

    public void Activate() => InputField?.ActivateInputField();

    protected override void Start() => Button?.OnClick.AddListener(OnButtonClicked);

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(OnButtonClicked);

    private void OnButtonClicked() => InputFieldDelayController.OnInputFieldClicked(this);
}
