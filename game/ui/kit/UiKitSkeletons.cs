using Engine.Core;
using Engine.Skeletons;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit.Skeleton;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>
    /// An animated skeleton in a box of the given size (a unit, a defense, an asset): the box
    /// ("Body") is what the renderer scales to fit and moves to put a unit's head on the anchor.
    /// The panel calls <see cref="UISkeletonRenderer.Render{T}(T, string?)"/>.
    /// </summary>
    public static UiNode SkeletonView(string name, float width, float height, float maxScale = 0f, float minScale = 0f,
        bool onlyHeight = false, float timeScale = 1f, bool unloadOnDisable = true) =>
        new UiNode(name,
                new UiNode("Body",
                        new UiNode("Skeleton").Component(_ => new SkeletonGraphic { RaycastTarget = false }))
                    .Stretch())
            .Size(width, height)
            .Then(o =>
            {
                var body = o.FindChild("Body")!;
                o.AddComponent(new UISkeletonRenderer
                {
                    skeletonParent = RectTransform.Of(body),
                    skeletonGraphic = body.FindChild("Skeleton")!.GetComponent<SkeletonGraphic>(),
                    maxScale = maxScale,
                    minScale = minScale,
                    onlyHeight = onlyHeight,
                    timeScale = timeScale,
                    unloadAssetOnDisable = unloadOnDisable,
                });
            });
}
