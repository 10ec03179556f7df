using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The tutorial authoring scene's roots: the screen being authored and the step views over it. The game does not use it.</summary>
public sealed class TutorialBuilderController : Component
{
    public RectTransform? canvasRoot;
    public RectTransform? tutorialRoot;

    public RectTransform? CanvasRoot => canvasRoot;

    public RectTransform? TutorialRoot => tutorialRoot;
}
