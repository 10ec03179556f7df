using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.SaveChoice;

/// <summary>One of the two saves of the save-select alert: a button with its icon, title and play time, and its state marks.</summary>
public sealed class SaveSelectItem
{
    public Button Button { get; init; } = null!;
    public Icon Icon { get; init; } = null!;
    public Text Title { get; init; } = null!;
    public Text TimeTitle { get; init; } = null!;
    public Text Time { get; init; } = null!;
    public SceneObject IdleState { get; init; } = null!;
    public SceneObject SelectState { get; init; } = null!;
    public List<SceneObject> UnselectState { get; init; } = new();
    public SceneObject BgShadow { get; init; } = null!;
}
