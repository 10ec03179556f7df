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

    // segments made before they are needed, waiting inactive: a larger maximum mid-battle builds nothing
    private readonly Stack<SegmentBarItem> spareBars = new();
    private readonly Stack<SegmentBarSeparator> spareSeparators = new();

    // a maximum past this many segments is built when it comes, as before
    private const int MostPrewarmed = 64;

    /// <summary>Makes, inactive, the segments and separators a maximum up to <paramref name="maxValue"/> will take.</summary>
    public void Prewarm(int maxValue)
    {
        if (content == null || segmentBarItemTemplate == null) return;
        maxValue = Math.Min(maxValue, MostPrewarmed);
        for (int i = bars.Count + spareBars.Count; i < maxValue; i++) spareBars.Push(Spare<SegmentBarItem>(segmentBarItemTemplate));
        bars.EnsureCapacity(maxValue);
        SegmentBarItem.ReserveFills(maxValue);
        if (separatorTemplate == null) return;
        separators.EnsureCapacity(maxValue - 1);
        for (int i = separators.Count + spareSeparators.Count; i < maxValue - 1; i++) spareSeparators.Push(Spare<SegmentBarSeparator>(separatorTemplate));
    }

    private T Spare<T>(Prefab template) where T : Component
    {
        var item = template.Instantiate<T>(content!.SceneObject);
        item.SceneObject.SetActive(false);
        return item;
    }

    // a spare taken goes last among its siblings, where a segment made now would be
    private static T Take<T>(Stack<T> spares, Prefab template, SceneObject parent) where T : Component
    {
        if (!spares.TryPop(out var item)) return template.Instantiate<T>(parent);
        item.SceneObject.SetAsLastSibling();
        item.SceneObject.SetActive(true);
        return item;
    }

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
            if (i >= bars.Count) bars.Add(Take(spareBars, segmentBarItemTemplate, content.SceneObject));
            bars[i].Init(new Vector2(x, 0f), new Vector2(w, h), 0f);
            x += w + separatorSize;
        }
        decal?.SceneObject.SetAsLastSibling();
        if (separatorTemplate == null || maxValue < 2) return;
        for (int i = 0; i <= maxValue - 2; i++)
        {
            if (i >= separators.Count) separators.Add(Take(spareSeparators, separatorTemplate, content.SceneObject));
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
