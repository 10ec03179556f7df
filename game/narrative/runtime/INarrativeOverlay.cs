using Tarnwick.Game.Narrative.Model;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The overlay the runner hands its interface nodes to; each operation ends when the element is done.</summary>
public interface INarrativeOverlay : IDisposable
{
    /// <summary>While set, shows and updates pass at once (the player skipped an element).</summary>
    bool SkipOn { get; set; }

    Task Init();

    Task ShowUIElement(UIElementNode node, NarrativeNodeInfo nodeInfo);

    Task UpdateUIElement(UpdateUIElementNode node, NarrativeNodeInfo nodeInfo);

    void SetControlState(UserControlStateNode node);

    void HideAllUIElements();
}
