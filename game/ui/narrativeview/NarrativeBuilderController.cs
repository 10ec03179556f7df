using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The narrative authoring scene's roots: the screen being authored and the overlay over it. The game does not use it.</summary>
public sealed class NarrativeBuilderController : Component
{
    public RectTransform? panelRoot;
    public RectTransform? narativeRoot;

    public RectTransform? PanelRoot => panelRoot;

    public RectTransform? NarrativeRoot => narativeRoot;
}
