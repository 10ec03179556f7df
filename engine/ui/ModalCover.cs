using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Declares that its object's graphic covers what is drawn before it within its rectangle while it
/// is shown: an overlay's shade or tap-away area, a backdrop, the opaque box of a menu or of a page
/// stacked over another. What lies wholly under it is not there to be read; a look at the screen as
/// a player sees it passes over it, and the cover itself is not a control standing over its siblings.
/// </summary>
public sealed class ModalCover : Component
{
}
