using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.GameCore.Util.Formats;
using Color = Engine.Rendering.Color;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>Where a character stands: large in front while it speaks, or smaller behind while others do.</summary>
public enum DialogLayout
{
    Background = 0,
    Foreground = 1,
}

/// <summary>
/// The root of one character's view. The speaker stands <see cref="xPosition"/> from its layer's
/// anchor on its side; listeners stand on the other side side by side, each further one overlapping
/// the one before by half of its own width. A view facing right is mirrored, never its place.
/// </summary>
public abstract class CharacterContainer : Component
{
    public const float BackgroundScale = 0.63f;

    public RectTransform? rendererTransform;
    public Color disableColor = new(0x5C / 255f, 0x5C / 255f, 0x5C / 255f);
    public Color defaultColor = Color.White;
    public float xPosition = 324f;
    protected RectTransform? rectTranform;
    protected CharacterData? data;

    public CharacterData? Data => data;

    public RectTransform? RectTranform => rectTranform;

    public virtual Task Init(CharacterData data)
    {
        SetActive(false);
        this.data = data;
        rectTranform = RectTransform.Of(SceneObject);
        return Task.CompletedTask;
    }

    public abstract void PlayAnimation(string? animationKey);

    /// <summary>The speaker: its layout, its size, then its side at <see cref="xPosition"/>.</summary>
    public virtual void UpdateData(DialogLayout layout, DialogOrientation orientation)
    {
        UpdateLayout(layout);
        UpdateContainerSize();
        UpdateOrientation(orientation, xPosition);
    }

    /// <summary>A listener, placed after those before it by the running <paramref name="positionOffset"/>.</summary>
    public virtual void UpdateData(ref float positionOffset, DialogLayout layout, DialogOrientation orientation)
    {
        UpdateLayout(layout);
        float w = SceneObject.Transform.LocalScale.X * UpdateContainerSize().X;
        if (positionOffset != 0f) positionOffset -= w / 2f;
        float position = xPosition - positionOffset;
        positionOffset += w;
        UpdateOrientation(orientation, position);
    }

    /// <summary>In front at full size, behind at <see cref="BackgroundScale"/>; the kinds show it in their own way.</summary>
    public virtual void UpdateLayout(DialogLayout layout)
    {
        float s = layout == DialogLayout.Foreground ? 1f : BackgroundScale;
        SceneObject.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>The view's size for the state it shows; the base keeps the size it has.</summary>
    public virtual Vector2 UpdateContainerSize() => rectTranform?.SizeDelta ?? Vector2.Zero;

    /// <summary>Right: pivot (1, 0) at +position and the picture mirrored; left: pivot (0, 0) at −position.</summary>
    public virtual void UpdateOrientation(DialogOrientation orientation, float position)
    {
        if (rectTranform == null) return;
        switch (orientation)
        {
            case DialogOrientation.Right:
                rectTranform.Pivot = new Vector2(1f, 0f);
                rectTranform.AnchoredPosition = new Vector2(position, 0f);
                Mirror(true);
                break;
            case DialogOrientation.Left:
                rectTranform.Pivot = new Vector2(0f, 0f);
                rectTranform.AnchoredPosition = new Vector2(-position, 0f);
                Mirror(false);
                break;
        }
    }

    /// <summary>Turns the drawn picture to face left (mirrored) or right.</summary>
    protected abstract void Mirror(bool mirrored);

    protected static Color PlateColor(string? text)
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

    public void SetActive(bool state) => SceneObject.SetActive(state);
}
