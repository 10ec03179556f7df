using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;
using Color = Engine.Rendering.Color;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// A sprite character's figure: one picture per view state, the state a line plays shown; in front
/// it stands on its coloured plate, behind it loses the plate and is greyed; on the right it faces left.
/// </summary>
public sealed class SpriteCharacterContainer : Component
{
    public Image? background;
    public RectTransform? rendererTransform;
    private readonly Dictionary<string, Image> viewStates = new(StringComparer.Ordinal);
    private Image? current;

    public Image? CurrentViewState => current;

    public IReadOnlyDictionary<string, Image> ViewStates => viewStates;

    /// <summary>Makes one hidden picture per view state; two states of one title are a content error (raised).</summary>
    public void Init(SpriteCharacterData data)
    {
        var states = data.GetViewStates();
        if (background != null) background.Color = PlateColor(data.color);
        foreach (var (key, asset) in states) viewStates[key] = CreateViewState(key, asset.AssetGUID);
    }

    private static Color PlateColor(string? text)
    {
        try
        {
            return string.IsNullOrEmpty(text) ? Color.White : text.ToColor();
        }
        catch (FormatException)
        {
            Log.Warning($"Narrative character: '{text}' is not a colour; the plate stays white.");
            return Color.White;
        }
    }

    private Image CreateViewState(string key, string spriteKey)
    {
        var o = new SceneObject("View State: " + key, (rendererTransform != null ? rendererTransform.SceneObject : SceneObject));
        RectTransform.Of(o).SetShape(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var image = o.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false, Enabled = false });
        if (!string.IsNullOrEmpty(spriteKey)) UiKit.SetPicture(image, spriteKey);
        o.SetActive(false);
        return image;
    }

    /// <summary>Shows the state's picture; a state the character lacks hides the one shown and shows nothing.</summary>
    public void PlayAnimation(string? key)
    {
        current?.SceneObject.SetActive(false);
        if (key == null || !viewStates.TryGetValue(key, out var image)) return;
        current = image;
        image.SceneObject.SetActive(true);
    }

    public void SetLook(bool foreground, bool right)
    {
        background?.SceneObject.SetActive(foreground);
        if (current == null) return;
        current.Color = foreground ? Color.White : CharactersContainer.DisableColor;
        current.SceneObject.Transform.LocalScale = new Vector3(right ? -1f : 1f, 1f, 1f);
    }
}
