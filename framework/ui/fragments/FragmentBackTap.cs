using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// The bar's back button closes one page and the page it uncovers has the same button in the same
/// place: the second tap of a quick double tap is dropped, as a toggle's is, so it does not close
/// that page too. Taps further apart each step back.
/// </summary>
public sealed class FragmentBackTap : Component, IToggleClickHandler
{
    public FragmentsController? controller;

    bool IToggleClickHandler.TogglesOnClick => controller != null && controller.FragmentsCount > 1;
}
