/*
 * Pairs a graphic with five colours, one per look, which start from the StateColors defaults and
 * can be replaced separately.
 */
using Engine.Rendering;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>One graphic of a graphics extender and its colour in each look.</summary>
public sealed class GraphicsColorState
{
    public Graphic? graphic;
    public Color graphicsNormalColor = StateColors.Normal;
    public Color graphicsLoadingColor = StateColors.Loading;
    public Color graphicsSuccessColor = StateColors.Success;
    public Color graphicsErrorColor = StateColors.Error;
    public Color graphicsDisabledColor = StateColors.Disabled;

    /// <summary>
    /// The five colours share a type and go by position, so a swapped pair would still compile.
    /// </summary>
    public Color ColorOf(ExtendedState state) =>
        StateColors.Pick(state, graphicsNormalColor, graphicsLoadingColor, graphicsSuccessColor, graphicsErrorColor, graphicsDisabledColor);
}
