/*
 * Shows one language's flag and passes its presses on with the language code. Awake wires the
 * button and sets the default look, and the picker then supplies the data through SetData. Two
 * states are kept apart: the mark shows which language is current, while the default and selection
 * looks show whether this flag awaits confirmation.
 */
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Localization.Pages;

/// <summary>One flag of the language picker: a press reports its language; the current language wears the mark.</summary>
public sealed class LanguageFlagController : Component
{
    public RectTransform? selectRect;
    public Image? flagImage;
    public Button? button;
    public SceneObject? selectMarkObject;
    public Graphic? selectGraphics;
    public SceneObject? defaultBgContainer;
    public SceneObject? selectBgContainer;
    public Text? nameText;

    private FlagData? flagData;
    private bool selected;
    private Action? onPress;

    public event Block<FlagLanguageCode>? OnButtonClicked;

    public RectTransform? SelectRect => selectRect;

    public Graphic? SelectGraphics => selectGraphics;

    public FlagData? Data => flagData;

    public bool Selected => selected;

    protected override void Awake()
    {
        // Kept in a field so that OnDestroy removes the very delegate that was added.
        onPress = () =>
        {
            // A press before SetData has no language to report and is ignored.
            if (flagData != null) OnButtonClicked.SafeInvoke(flagData.Code);
        };
        button?.OnClick.AddListener(onPress);
        SetDefaultState();
    }

    protected override void OnDestroy()
    {
        if (onPress != null) button?.OnClick.RemoveListener(onPress);
    }

    public void SetDefaultState()
    {
        defaultBgContainer?.SetActive(true);
        selectBgContainer?.SetActive(false);
        button?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Hides the flag's own button as well, leaving the place to the picker's confirm button;
    /// SetDefaultState must follow to make the flag pressable again.
    /// </summary>
    public void SetSelectionState()
    {
        defaultBgContainer?.SetActive(false);
        selectBgContainer?.SetActive(true);
        button?.SceneObject.SetActive(false);
    }

    public void SetData(FlagData data, bool isSelected)
    {
        flagData = data;
        selected = isSelected;
        UpdateView();
    }

    /// <summary>
    /// Moves only the mark; the background and the button stay in whichever look they have.
    /// </summary>
    public void SetSelected(bool isSelected)
    {
        selected = isSelected;
        UpdateView();
    }

    private void UpdateView()
    {
        if (flagImage != null) flagImage.Sprite = flagData?.Sprite;
        selectMarkObject?.SetActive(selected);
    }
}
