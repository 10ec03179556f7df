using Engine.Core;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>The narrative overlay above every screen: the area that catches every touch while control is off, and the elements' parent.</summary>
public sealed class NarrativePanel : Component
{
    public SceneObject? lockUserControlArea;
    public SceneObject? content;

    public SceneObject? Content => content;
}
