using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Fragments;

namespace Tarnwick.GameCore.Util.DebugMode.Fragments;

/// <summary>The framework's debug page; what it does comes from its sections.</summary>
public sealed class DebugModeFragment : CoreFragment
{
    /// <summary>Holds the sections, top to bottom.</summary>
    public RectTransform? parentObject;
    public SceneObject? adsObject;
    public SceneObject? saveExchangeObject;

    public override CoreFragmentKind Kind => CoreFragmentKind.DebugMode;
}
