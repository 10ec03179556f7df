/*
 * Keeps a set of graphics and images in step with one current look. The flag setters and
 * UpdateView turn the flags into a look through StateColors.Resolve, and Apply drops a look that
 * is already current. SetStateAsync then writes the colours at once and the sprites one after
 * another, awaiting the atlas for named ones. Awake must run first for named sprites and defaults
 * to be available.
 */
using Engine.Assets;
using Engine.Core;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// Recolours graphics and swaps images' sprites for five looks. The look follows exclusive flags
/// (setting one clears the others) by priority: error, loading, success, disabled, normal.
/// </summary>
public sealed class SimpleGraphicsStateExtender : Component
{
    public List<GraphicsColorState> graphicsColorStateArray = new();
    public List<GraphicsState> graphicsSpriteStateArray = new();

    /// <summary>
    /// Matches graphicsSpriteStateArray by index, so that list must keep its order after Awake; an
    /// entry past the end has no default and gets a null sprite.
    /// </summary>
    private readonly List<Sprite?> defaultSprites = new();
    private ExtendedState currentState = ExtendedState.Undefined;
    private Atlas? atlas;
    private bool isLoading;
    private bool isOnSuccess;
    private bool isOnError;
    private bool isDisabled;

    public ExtendedState CurrentState => currentState;

    /// <summary>The last look's sprite lookups (tests wait on it).</summary>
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

    public bool IsDisabled
    {
        get => isDisabled;
        set => SetFlag(ref isDisabled, value);
    }

    protected override void Awake()
    {
        atlas = UICache.Instance.TakeAtlas(UICache.CoreKey);
        defaultSprites.Clear();
        // Taken before UpdateView, which may replace these sprites; a null image still adds an
        // entry so the indexes stay aligned.
        foreach (var entry in graphicsSpriteStateArray) defaultSprites.Add(entry.image?.Sprite);
        UpdateView();
    }

    public void SetNormalState() => Apply(ExtendedState.Normal);

    public void SetLoadingState() => Apply(ExtendedState.Loading);

    public void SetSuccessState() => Apply(ExtendedState.Success);

    public void SetErrorState() => Apply(ExtendedState.Error);

    public void SetDisabledState() => Apply(ExtendedState.Disabled);

    public void UpdateView() => Apply(StateColors.Resolve(isOnError, isLoading, isOnSuccess, isDisabled));

    /// <summary>
    /// Runs even when the look is already current, unlike Apply, so it can repaint after colours or
    /// sprite names were changed.
    /// </summary>
    public void SetState(ExtendedState state) => Applying = SetStateAsync(state);

    private void Apply(ExtendedState state)
    {
        if (state != currentState) SetState(state);
    }

    private async Task SetStateAsync(ExtendedState state)
    {
        currentState = state;
        // Undefined changes nothing on screen, but once recorded it lets the next Apply of a real
        // look through.
        if (state == ExtendedState.Undefined) return;
        foreach (var entry in graphicsColorStateArray)
            if (entry.graphic != null) entry.graphic.Color = entry.ColorOf(state);
        for (int i = 0; i < graphicsSpriteStateArray.Count; i++)
        {
            var entry = graphicsSpriteStateArray[i];
            if (entry.image == null) continue;
            string name = entry.SpriteNameOf(state);
            if (name.Length == 0)
            {
                entry.image.Sprite = i < defaultSprites.Count ? defaultSprites[i] : null;
                continue;
            }
            if (atlas == null) continue;
            var sprite = await atlas.Get(name);
            // The image may have been destroyed while the lookup was awaited.
            if (!entry.image.IsDestroyed) entry.image.Sprite = sprite;
        }
    }

    private void SetFlag(ref bool flag, bool value)
    {
        if (flag == value) return;
        // The flag refers to one of these fields, so it must be written after the clearing or it
        // would be wiped. With the error flag set, setting loading leaves loading alone; clearing
        // a flag that is already false returns above and leaves the others as they are.
        isLoading = isOnSuccess = isOnError = isDisabled = false;
        flag = value;
        UpdateView();
    }
}
