using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.Kit;
using Color = Engine.Rendering.Color;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// A sprite character's view: one picture per view state, the state a line plays shown; in front
/// it stands on its coloured plate, behind it loses the plate and is greyed; its width follows the
/// shown picture's proportions.
/// </summary>
public sealed class SpriteCharacterContainer : CharacterContainer
{
    public Image? background;
    private readonly Dictionary<string, Image> viewStates = new(StringComparer.Ordinal);
    private Image? currentViewState;

    public Image? CurrentViewState => currentViewState;

    public IReadOnlyDictionary<string, Image> ViewStates => viewStates;

    public SpriteCharacterData? SpriteCharacter => data as SpriteCharacterData;

    /// <summary>Makes one hidden picture per view state; two states of one title are a content error (raised).</summary>
    public override async Task Init(CharacterData data)
    {
        await base.Init(data);
        if (background != null) background.Color = PlateColor(data.color);
        LoadViewStates();
    }

    private void LoadViewStates()
    {
        if (SpriteCharacter is not { } sprite) return;
        foreach (var (key, asset) in sprite.GetViewStates()) viewStates[key] = CreateViewState(key, asset.AssetGUID);
    }

    private Image CreateViewState(string key, string spriteKey)
    {
        var parent = rendererTransform != null ? rendererTransform.SceneObject : SceneObject;
        var o = new SceneObject("View State: " + key, parent);
        var rt = RectTransform.Of(o);
        rt.SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var image = o.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        if (!string.IsNullOrEmpty(spriteKey)) UiKit.SetPicture(image, spriteKey);
        o.SetActive(false);
        return image;
    }

    /// <summary>Shows the state's picture; a state the character lacks hides the one shown and shows nothing.</summary>
    public override void PlayAnimation(string? animationKey)
    {
        currentViewState?.SceneObject.SetActive(false);
        if (animationKey == null || !viewStates.TryGetValue(animationKey, out var image)) return;
        currentViewState = image;
        image.SceneObject.SetActive(true);
    }

    public override void UpdateLayout(DialogLayout layout)
    {
        base.UpdateLayout(layout);
        bool front = layout == DialogLayout.Foreground;
        background?.SceneObject.SetActive(front);
        if (currentViewState != null) currentViewState.Color = front ? defaultColor : disableColor;
    }

    /// <summary>The height is kept; the width follows the shown picture's proportions (kept while it loads).</summary>
    public override Vector2 UpdateContainerSize()
    {
        if (rectTranform == null) return Vector2.Zero;
        var size = rectTranform.SizeDelta;
        if (currentViewState?.Sprite is { Width: > 0f, Height: > 0f } s)
        {
            size = new Vector2(size.Y / s.Height * s.Width, size.Y);
            rectTranform.SizeDelta = size;
        }
        return size;
    }

    protected override void Mirror(bool mirrored)
    {
        if (currentViewState != null) currentViewState.SceneObject.Transform.LocalScale = new Vector3(mirrored ? -1f : 1f, 1f, 1f);
    }
}
