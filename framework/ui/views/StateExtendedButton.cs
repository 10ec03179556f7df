/*
 * Lays a second set of looks over the button's own selection states. Flag setters and selection
 * changes both reach UpdateView, which resolves one look and lets Apply drop it if it is already
 * current. SetStateAsync records the look, has SetViewState paint colours and icon, and only then
 * decides whether label and icon are visible, because that depends on the sprite that ended up on
 * the icon. Awake supplies the atlas and the default sprite, and selection changes are ignored
 * until it has finished.
 */
using Engine.Assets;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// A button with normal, loading, success, error and disabled looks over its own selection states:
/// label, icon and background take the look's colours and the icon the look's sprite. Disabled is
/// the button not being interactable; the other looks follow exclusive flags.
/// </summary>
public class StateExtendedButton : Button
{
    public bool textAlwaysShow;
    public bool imageAlwaysShow;
    public Text? targetText;
    public Image? targetImage;
    public Image? backgroundImage;

    public Color graphicsNormalColor = StateColors.Normal;
    public Color graphicsLoadingColor = StateColors.Loading;
    public Color graphicsSuccessColor = StateColors.Success;
    public Color graphicsErrorColor = StateColors.Error;
    public Color graphicsDisabledColor = StateColors.Disabled;
    public Color backgroundNormalColor = StateColors.Normal;
    public Color backgroundLoadingColor = StateColors.Loading;
    public Color backgroundSuccessColor = StateColors.Success;
    public Color backgroundErrorColor = StateColors.Error;
    public Color backgroundDisabledColor = StateColors.Disabled;
    /// <summary>
    /// An empty name makes that look use the sprite the icon held at Awake.
    /// </summary>
    public string normalSpriteName = string.Empty;
    public string loadingSpriteName = string.Empty;
    public string successSpriteName = string.Empty;
    public string errorSpriteName = string.Empty;
    public string disabledSpriteName = string.Empty;

    private ExtendedState currentState = ExtendedState.Undefined;
    private Atlas? atlas;
    private Sprite? defaultSprite;
    private bool isLoading;
    private bool isOnSuccess;
    private bool isOnError;
    /// <summary>
    /// Keeps DoStateTransition from choosing a look before the atlas and default sprite are in
    /// place.
    /// </summary>
    private bool awake;

    public ExtendedState CurrentState => currentState;

    /// <summary>
    /// Covers the latest SetState to its end, including the sprite lookup and the visibility step
    /// after it.
    /// </summary>
    public Task Applying { get; private set; } = Task.CompletedTask;

    public bool IsLoading
    {
        get => isLoading;
        set => SetFlag(ref isLoading, value);
    }

    public bool IsOnSuccess
    {
        get => isOnSuccess;
        set => SetFlag(ref isOnSuccess, value);
    }

    public bool IsOnError
    {
        get => isOnError;
        set => SetFlag(ref isOnError, value);
    }

    protected override void Awake()
    {
        atlas = UICache.Instance.TakeAtlas(UICache.CoreKey);
        // Taken before any look is painted here, since a named sprite would replace the icon's
        // own.
        if (targetImage != null) defaultSprite = targetImage.Sprite;
        base.Awake();
        awake = true;
        // Calls SetState, not Apply, which would skip a look equal to the current one. A look set
        // before Awake had no atlas to paint its icon with and is completed here; with Undefined,
        // only the visibility is settled.
        SetState(currentState);
    }

    public void SetNormalState() => Apply(ExtendedState.Normal);

    public void SetLoadingState() => Apply(ExtendedState.Loading);

    public void SetSuccessState() => Apply(ExtendedState.Success);

    public void SetErrorState() => Apply(ExtendedState.Error);

    public void SetDisabledState() => Apply(ExtendedState.Disabled);

    /// <summary>
    /// Being non-interactable ranks last, so a disabled button with its error flag set still shows
    /// the error look.
    /// </summary>
    public void UpdateView() => Apply(StateColors.Resolve(isOnError, isLoading, isOnSuccess, !IsInteractable()));

    public void SetState(ExtendedState state) => Applying = SetStateAsync(state);

    /// <summary>Colours the label and icon, the background, and puts the named sprite (or the icon's own) on the icon.</summary>
    public async Task SetViewState(Color graphicsColor, string? iconKey, Color backgroundColor)
    {
        if (targetText != null) targetText.Color = graphicsColor;
        if (backgroundImage != null) backgroundImage.Color = backgroundColor;
        // Without an atlas the icon keeps both its colour and its sprite; the label and background
        // are already painted by then.
        if (targetImage == null || atlas == null) return;
        targetImage.Color = graphicsColor;
        if (string.IsNullOrEmpty(iconKey))
        {
            targetImage.Sprite = defaultSprite;
            return;
        }
        var sprite = await atlas.Get(iconKey);
        // The lookup may finish after the icon has been destroyed.
        if (!targetImage.IsDestroyed) targetImage.Sprite = sprite;
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        // Runs on each selection change, such as a change of interactability; when the resolved
        // look stays the same, Apply stops it there.
        if (awake) UpdateView();
    }

    private async Task SetStateAsync(ExtendedState state)
    {
        // Recorded before the await, so an Apply arriving during the lookup compares against the
        // look being painted, not the one before it.
        currentState = state;
        if (state != ExtendedState.Undefined)
        {
            await SetViewState(StateColors.Pick(state, graphicsNormalColor, graphicsLoadingColor, graphicsSuccessColor, graphicsErrorColor, graphicsDisabledColor),
                StateColors.Pick(state, normalSpriteName, loadingSpriteName, successSpriteName, errorSpriteName, disabledSpriteName),
                StateColors.Pick(state, backgroundNormalColor, backgroundLoadingColor, backgroundSuccessColor, backgroundErrorColor, backgroundDisabledColor));
        }
        // The await above may resume after the button is gone, and the visibility step would then
        // touch dead objects.
        if (IsDestroyed) return;
        // Decided by the sprite now on the icon, not by the look's name. With a sprite the icon
        // shows and the label only if textAlwaysShow is set; without one the label shows and the
        // icon only if imageAlwaysShow is set.
        bool hasIcon = targetImage != null && targetImage.Sprite != null;
        if (hasIcon)
        {
            targetImage!.SceneObject.SetActive(true);
            targetText?.SceneObject.SetActive(textAlwaysShow);
        }
        else
        {
            targetText?.SceneObject.SetActive(true);
            targetImage?.SceneObject.SetActive(imageAlwaysShow);
        }
    }

    private void Apply(ExtendedState state)
    {
        if (state != currentState) SetState(state);
    }

    private void SetFlag(ref bool flag, bool value)
    {
        if (flag == value) return;
        // Cleared before the write because the flag refers to one of these three. Setting loading
        // and then error leaves only error, and clearing error afterwards gives normal or
        // disabled, not loading again. Disabled has no flag here, as it is read from
        // IsInteractable.
        isLoading = isOnSuccess = isOnError = false;
        flag = value;
        UpdateView();
    }
}
