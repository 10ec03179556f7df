using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>
/// The dialogue's tap area: a tap replaces the line under the finger with the next one, so the second
/// tap of a quick double tap is dropped, as a toggle's is, and the next line stays to be read. Taps
/// further apart each go on a line.
/// </summary>
public sealed class DialogLineTap : Component, IToggleClickHandler
{
    bool IToggleClickHandler.TogglesOnClick => true;
}
