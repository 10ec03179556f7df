using System.Numerics;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit.Skeleton;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A skeleton preview in a box: the renderer fits the skeleton's bounds into the box (within the
    /// scale bounds, or by height alone) and stands it on the box's bottom centre; it plays at
    /// <paramref name="timeScale"/> and, with <paramref name="unloadOnDisable"/>, lets go of its
    /// skeleton when switched off. The panel renders a blueprint, a preset or an asset into it.
    /// </summary>
    public static UiNode SkeletonView(string name, float width, float height, float maxScale = 0f, float minScale = 0f,
        bool onlyHeight = false, float timeScale = 1f, bool unloadOnDisable = false) =>
        new UiNode(name,
                new UiNode("Parent",
                        new UiNode("Graphic")
                            .Component(_ => new SkeletonGraphic { RaycastTarget = false })
                            .Shape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero))
                    .Stretch()
                    .Pivot(0.5f, 0f))
            .Size(width, height)
            .Component(o => new UISkeletonRenderer
            {
                skeletonParent = RectTransform.Of(o.FindChild("Parent")!),
                skeletonGraphic = o.FindChild("Parent")!.FindChild("Graphic")!.GetComponent<SkeletonGraphic>(),
                maxScale = maxScale,
                minScale = minScale,
                onlyHeight = onlyHeight,
                timeScale = timeScale,
                unloadAssetOnDisable = unloadOnDisable,
            });

    /// <summary>
    /// The picture of a unit (<see cref="Kit.UnitFigure"/>): its symbol disc "Icon" and its figure
    /// "Figure" in one box; the owner calls <see cref="Kit.UnitFigure.Show"/>.
    /// </summary>
    public static UiNode UnitFigure(string name, float width, float height) =>
        Box(name,
                Picture("Icon").Stretch(),
                // the figure stands on the box's bottom centre and reaches out sideways: a margin keeps its arms on the card
                SkeletonView("Figure", width - 2 * Steps.S, height - 2 * Steps.S).Stretch(Steps.S).Hidden())
            .Component(o => new Kit.UnitFigure
            {
                icon = o.FindChild("Icon")!.GetComponent<Image>(),
                figure = o.FindChild("Figure")!.GetComponent<UISkeletonRenderer>(),
            })
            .Size(width, height);
}
