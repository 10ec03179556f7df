using Engine.Ui;

namespace Tarnwick.GameCore.Ui;

/// <summary>A panel root: a UI rectangle and its canvas group.</summary>
public class PanelRootData
{
    public PanelRootData(RectTransform? root, CanvasGroup? canvasGroup)
    {
        Root = root;
        CanvasGroup = canvasGroup;
    }

    public RectTransform? Root { get; }
    public CanvasGroup? CanvasGroup { get; }
}
