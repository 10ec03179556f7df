using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

/// <summary>
/// A row of segments filled whole first (mana, bonus progress), with separators between them.
/// The bar grows to a larger maximum and never shrinks.
/// </summary>
public sealed class SegmentProgressBar : Component
{
    public RectTransform? content;
    public LayoutElement? contentLayout;
    public RectTransform? decal;
    public Prefab? segmentBarItemTemplate;
    public Prefab? separatorTemplate;
    public float separatorSize = 4f;
    public bool scaleContent;
    public readonly List<SegmentBarItem> bars = new();
    public readonly List<SegmentBarSeparator> separators = new();

    public void SetValue(float currentValue, float maxValue)
    {
        if (maxValue > bars.Count) GenerateBars((int)maxValue);
        int n = (int)MathF.Truncate(currentValue);
        for (int i = 0; i < bars.Count; i++)
        {
            float v = i < n ? 1f : i == n ? Math.Clamp(currentValue - n, 0f, 1f) : 0f;
            if (bars[i].Value != v) bars[i].SetValue(v);
        }
        for (int i = 0; i < separators.Count; i++) separators[i].SetBackgroundState(i < n - 1);
    }

    public void GenerateBars(int maxValue)
    {
        if (content == null || segmentBarItemTemplate == null || maxValue <= 0) return;
        float w, h;
        if (scaleContent)
        {
            var size = TemplateSize();
            (w, h) = (size.X, size.Y);
            if (contentLayout != null)
            {
                float width = separatorSize * (maxValue - 1) + maxValue * w;
                content.SizeDelta = new Vector2(width, content.SizeDelta.Y);
                contentLayout.PreferredWidth = width;
            }
        }
        else
        {
            var size = content.Size;
            h = size.Y;
            w = (size.X - separatorSize * (maxValue - 1)) / maxValue;
        }
        float x = 0f;
        for (int i = 0; i < maxValue; i++)
        {
            if (i >= bars.Count) bars.Add(segmentBarItemTemplate.Instantiate<SegmentBarItem>(content.SceneObject));
            bars[i].Init(new Vector2(x, 0f), new Vector2(w, h), 0f);
            x += w + separatorSize;
        }
        decal?.SceneObject.SetAsLastSibling();
        if (separatorTemplate == null || maxValue < 2) return;
        for (int i = 0; i <= maxValue - 2; i++)
        {
            if (i >= separators.Count) separators.Add(separatorTemplate.Instantiate<SegmentBarSeparator>(content.SceneObject));
            separators[i].Init(new Vector2(bars[i].Position.X + w, 0f), new Vector2(separatorSize, h), false);
        }
    }

    private Vector2 TemplateSize()
    {
        var probe = segmentBarItemTemplate!.Instantiate();
        var size = RectTransform.Of(probe).SizeDelta;
        SceneObject.DestroyImmediate(probe);
        return size;
    }
}
