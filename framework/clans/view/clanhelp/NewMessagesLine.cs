using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Clans.View.ClanHelp;

/// <summary>
/// A strip of identical labels scrolling endlessly to the left, like a ticker: the first label
/// moves, the others follow it at their spacing, and a label gone far enough past the left edge
/// moves to the end. A frame moves positions only: it allocates nothing.
/// </summary>
public sealed class NewMessagesLineAnimator : Component
{
    public Prefab? labelTemplate;
    public int itemsCount = 6;
    public float spacing = 12f;

    /// <summary>How far, in strip widths, a label may leave on the left before it moves to the end.</summary>
    public float overflow = 1f;

    /// <summary>UI units per second.</summary>
    public float speed = 100f;

    private readonly List<RectTransform> items = new();
    private RectTransform? rt;

    /// <summary>The labels from left to right.</summary>
    public IReadOnlyList<RectTransform> Items => items;

    protected override void Awake() => rt = RectTransform.Of(SceneObject);

    protected override void Start() => Fill();

    /// <summary>Makes the labels one after the other (once; the strip's start does it).</summary>
    public void Fill()
    {
        if (labelTemplate == null || items.Count > 0) return;
        for (int i = 0; i < itemsCount; i++)
        {
            var item = labelTemplate.Instantiate<NewMessageLineItem>(SceneObject);
            item.UpdateView();
            item.SceneObject.SetActive(true);
            var rect = RectTransform.Of(item.SceneObject);
            float x = items.Count == 0 ? 0f : Right(items[^1]);
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            items.Add(rect);
        }
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Moves the strip by one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (items.Count == 0 || rt == null) return;
        float width = rt.Rect.Width;
        var first = items[0];
        float x = first.AnchoredPosition.X - dt * speed;
        first.AnchoredPosition = new Vector2(x, first.AnchoredPosition.Y);
        bool recycle = x + first.Rect.Width < -(width * overflow);
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            item.AnchoredPosition = new Vector2(Right(items[i - 1]), item.AnchoredPosition.Y);
        }
        if (!recycle) return;
        items.RemoveAt(0);
        first.AnchoredPosition = new Vector2(Right(items.Count > 0 ? items[^1] : first), first.AnchoredPosition.Y);
        items.Add(first);
    }

    /// <summary>Where the next label starts: after this one and the spacing.</summary>
    private float Right(RectTransform item) => item.AnchoredPosition.X + item.Rect.Width + spacing;
}

/// <summary>The label of the strip: its horizontal layout is computed at once, so its width is known when it is placed.</summary>
public sealed class NewMessageLineItem : Component
{
    public HorizontalLayoutGroup? layout;

    public void UpdateView()
    {
        layout ??= SceneObject.GetComponent<HorizontalLayoutGroup>();
        if (layout == null) return;
        layout.CalculateLayoutInput(Axis.Horizontal);
        RectTransform.Of(SceneObject).SetSizeWithCurrentAnchors(Axis.Horizontal, layout.PreferredWidth);
        layout.SetLayout(Axis.Horizontal);
    }
}
