using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>One segment of a segmented bar: filled horizontally, in the ready colour when full.</summary>
public sealed class SegmentBarItem : Component
{
    public Image? backgroundImage;
    public Image? barImage;
    public Color readyColor = Color.White;
    public Color rechargeColor = Color.White;
    public LayoutElement? layoutElement;
    public RectTransform? rect;
    private Tween? fill;

    public Vector2 Position { get; private set; }

    public float Value { get; private set; }

    public void Init(Vector2 position, Vector2 sizeDelta, float value)
    {
        Position = position;
        layoutElement ??= SceneObject.GetComponent<LayoutElement>();
        rect ??= RectTransform.Of(SceneObject);
        if (layoutElement != null)
        {
            layoutElement.PreferredWidth = sizeDelta.X;
            layoutElement.PreferredHeight = sizeDelta.Y;
        }
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        if (barImage != null)
        {
            barImage.Type = ImageType.Filled;
            barImage.FillMethod = FillMethod.Horizontal;
        }
        SetValue(value);
    }

    public void SetValue(float value)
    {
        Value = value;
        if (barImage == null) return;
        barImage.Color = value >= 1f ? readyColor : rechargeColor;
        fill?.Kill();
        fill = barImage.TweenFillAmount(value, 0.1f).SetEase(Ease.Linear);
    }

    protected override void OnDestroy() => fill?.Kill();
}
