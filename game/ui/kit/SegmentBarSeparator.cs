using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>The gap between two segments: in the ready colour while both neighbours are full.</summary>
public sealed class SegmentBarSeparator : Component
{
    public Image? background;
    public Image? image;
    public Color readyColor = Color.White;
    public Color rechargeColor = Color.White;
    public LayoutElement? layoutElement;
    public RectTransform? rect;

    public bool Ready { get; private set; }

    public void Init(Vector2 position, Vector2 sizeDelta, bool state)
    {
        layoutElement ??= SceneObject.GetComponent<LayoutElement>();
        rect ??= RectTransform.Of(SceneObject);
        if (layoutElement != null)
        {
            layoutElement.PreferredWidth = sizeDelta.X;
            layoutElement.PreferredHeight = sizeDelta.Y;
        }
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        SetBackgroundState(state);
    }

    public void SetBackgroundState(bool state)
    {
        Ready = state;
        if (background != null) background.Color = state ? readyColor : rechargeColor;
    }
}
