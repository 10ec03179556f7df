using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// Captions that stand side by side (a dialog's pair of buttons) read at one size: when a caption's
/// text or box changes, each is fitted at its own largest size again and all take the smallest of them,
/// so a long name in one language shrinks its neighbours with it instead of standing out alone.
/// </summary>
public sealed class OneCaptionSize : Component
{
    private readonly List<Text> captions = new();
    private readonly List<int> largest = new();
    private readonly List<string?> seenText = new();
    private readonly List<Vector2> seenSize = new();

    public IReadOnlyList<Text> Captions => captions;

    public void Add(Text caption)
    {
        captions.Add(caption);
        largest.Add(caption.ResizeTextMaxSize);
        seenText.Add(null);
        seenSize.Add(new Vector2(-1f, -1f));
    }

    public void Add(LabelButton button)
    {
        if (button.Label?.GetComponent<Text>() is { } caption) Add(caption);
    }

    // after the frame's layout and the translations, so the boxes and texts are the ones drawn
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        bool changed = false;
        for (int i = 0; i < captions.Count; i++)
        {
            var text = captions[i];
            if (text.IsDestroyed) return;
            var size = RectTransform.Of(text.SceneObject).Size;
            if (!ReferenceEquals(text.Value, seenText[i]) || size != seenSize[i]) changed = true;
        }
        if (!changed) return;
        int common = int.MaxValue;
        for (int i = 0; i < captions.Count; i++)
        {
            var text = captions[i];
            text.ResizeTextMaxSize = largest[i];
            if (text.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(text.Value))
                common = Math.Min(common, (int)MathF.Floor(text.Layout.FontSize));
            seenText[i] = text.Value;
            seenSize[i] = RectTransform.Of(text.SceneObject).Size;
        }
        if (common == int.MaxValue) return;
        foreach (var text in captions) text.ResizeTextMaxSize = Math.Min(text.ResizeTextMaxSize, common);
    }
}
