using Engine.Core;
using Engine.Ui;
using R3;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// A text box whose width follows the length of its text: the first size entry whose length range
/// holds the text's gives the preferred width; a text no entry covers has none (the layout decides).
/// </summary>
public sealed class NTextSizeFitter : Component
{
    public const float NoPreferredWidth = -1f;

    public NText? text;
    public LayoutElement? layoutElement;
    public ContentSizeFitter? contentSizeFitter;
    public List<SizeParams> sizeParams = new();
    private IDisposable? subscription;

    protected override void Awake()
    {
        layoutElement ??= SceneObject.GetComponent<LayoutElement>() ?? SceneObject.AddComponent(new LayoutElement());
        contentSizeFitter ??= SceneObject.GetComponent<ContentSizeFitter>() ?? SceneObject.AddComponent(new ContentSizeFitter());
        layoutElement.Enabled = true;
        contentSizeFitter.Enabled = true;
        contentSizeFitter.HorizontalFit = FitMode.PreferredSize;
        contentSizeFitter.VerticalFit = FitMode.PreferredSize;
        text ??= SceneObject.GetComponentInChildren<NText>(includeInactive: true);
        subscription = text?.onValueChanged.Subscribe(this, static (value, f) => f.CalcSize(value));
    }

    public void CalcSize(string? value)
    {
        if (layoutElement != null) layoutElement.PreferredWidth = WidthFor(value?.Length ?? 0);
    }

    public float WidthFor(int length)
    {
        foreach (var p in sizeParams)
            if (p != null && p.minLength <= length && length <= p.maxLength) return p.preferredWidth;
        return NoPreferredWidth;
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        base.OnDestroy();
    }
}
