using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;
using Tarnwick.GameCore.Util.Layout;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A text input with empty, filled, error and active looks: the background's colour and sprite and
/// the placeholder's colour follow the error flag, the focus and the text (error first, then active
/// while focused, then filled when it holds text). Screens call <see cref="UpdateVisualState"/>
/// after changing the text; the field has no hook of its own on text changes.
/// </summary>
public sealed class StateExtendedInputField : InputField
{
    public string emptyFieldBgSpriteName = string.Empty;
    public string filledFieldBgSpriteName = string.Empty;
    public string errorFieldBgSpriteName = string.Empty;
    public string activeFieldBgSpriteName = string.Empty;

    public Color emptyFieldColor = ColorUtils.FromHex(0xF9F9F9FF);
    public Color filledFieldColor = Color.White;
    public Color errorFieldColor = Color.White;
    public Color activeFieldColor = Color.White;

    public Color emptyHintTextColor = ColorUtils.FromHex(0x5F6673FF);
    public Color filledHintTextColor = ColorUtils.FromHex(0x5F6673FF);
    public Color activeHintTextColor = ColorUtils.FromHex(0x5F6673FF);
    public Color errorHintTextColor = ColorUtils.FromHex(0x8D2109FF);

    /// <summary>The background image; the field's target graphic when not set.</summary>
    public Image? backgroundImage;

    private bool isOnError;
    private InputFieldState currentState = InputFieldState.Undefined;
    private Atlas? atlas;
    private bool started;

    public InputFieldState CurrentState => currentState;

    public Task Applying { get; private set; } = Task.CompletedTask;

    public bool IsOnError
    {
        get => isOnError;
        set
        {
            if (isOnError == value) return;
            isOnError = value;
            UpdateVisualState();
        }
    }

    protected override void Start()
    {
        atlas = UICache.Instance.TakeAtlas(UICache.CoreKey);
        backgroundImage ??= TargetGraphic as Image;
        base.Start();
        started = true;
        UpdateVisualState();
    }

    /// <summary>Re-evaluates the look; before the start step it waits for it.</summary>
    public void UpdateVisualState()
    {
        if (!started) return;
        var target = isOnError ? InputFieldState.Error
            : IsFocused || HasSelection ? InputFieldState.Active
            : Text.Length > 0 ? InputFieldState.Filled
            : InputFieldState.Empty;
        if (target == currentState) return;
        currentState = target;
        switch (target)
        {
            case InputFieldState.Error: SetErrorState(); break;
            case InputFieldState.Active: SetActiveState(); break;
            case InputFieldState.Filled: SetFilledState(); break;
            default: SetEmptyState(); break;
        }
    }

    public void SetEmptyState() => SetState(emptyFieldBgSpriteName, emptyFieldColor, emptyHintTextColor);

    public void SetFilledState() => SetState(filledFieldBgSpriteName, filledFieldColor, filledHintTextColor);

    public void SetErrorState() => SetState(errorFieldBgSpriteName, errorFieldColor, errorHintTextColor);

    public void SetActiveState() => SetState(activeFieldBgSpriteName, activeFieldColor, activeHintTextColor);

    public void SetState(string bgName, Color bgColor, Color hintColor) => Applying = SetStateAsync(bgName, bgColor, hintColor);

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        UpdateVisualState();
    }

    private async Task SetStateAsync(string bgName, Color bgColor, Color hintColor)
    {
        if (backgroundImage == null) return;
        backgroundImage.Color = bgColor;
        if (Placeholder != null) Placeholder.Color = hintColor;
        // Without a "core" atlas (or a name) the background keeps its picture and takes only the colour.
        if (atlas == null || string.IsNullOrEmpty(bgName)) return;
        var sprite = await atlas.Get(bgName);
        if (!backgroundImage.IsDestroyed) backgroundImage.Sprite = sprite;
    }
}
