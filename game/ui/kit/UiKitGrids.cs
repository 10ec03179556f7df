using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A grid of cells of one size (<see cref="GridController"/>), laid out from its top-left corner:
    /// a fixed number of columns and as many rows as its slots need (or one row when <paramref name="columns"/> is 0).
    /// </summary>
    public static UiNode GridNode(string name, int columns, float cellWidth, float cellHeight, float spacing = Steps.S, bool emptyPlates = false,
        bool tappable = true) =>
        new UiNode(name)
            .Component(_ => new GridController
            {
                slotTemplate = emptyPlates ? Engine.Assets.Prefab.From(p => PlateSlot().Build(p)) : null,
                slotsTakeTaps = tappable,
                slotSize = new Vector2(cellWidth, cellHeight),
                columnCount = columns > 0 ? columns : 1,
                rowCount = 1,
                staticColumnCount = columns > 0,
                staticRowCount = columns <= 0,
                columnSpace = (int)spacing,
                rowSpace = (int)spacing,
            })
            .With(o =>
            {
                var rt = RectTransform.Of(o);
                rt.SetShape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(cellWidth, cellHeight), Vector2.Zero);
                rt.Pivot = new Vector2(0, 1);
            });

    /// <summary>A slot that shows a plate while it holds no card, and a frame while it is a replacement target.</summary>
    public static UiNode PlateSlot() =>
        new UiNode("Slot",
                Surface("Empty", PaletteKeys.Dim).Stretch(Steps.XS),
                new UiNode("Replacement").Component(_ => new Image { RaycastTarget = false }).Stretch().Hidden())
            .Component(_ => new Image { Color = new Engine.Rendering.Color(0, 0, 0, 0) })
            .Component(_ => new PointerEvents())
            .Component(_ => new SelectViewParams())
            .Component(_ => new GridSlot())
            .Then(o =>
            {
                var select = o.GetComponent<SelectViewParams>()!;
                select.selectElements.Add(o.FindChild("Empty"));
                var slot = o.GetComponent<GridSlot>()!;
                slot.selectView = select;
                slot.replacementStateIndicator = o.FindChild("Replacement")!.GetComponent<Image>();
            });

    /// <summary>A vertical scroll view over a grid: the wheel and a drag move the grid inside its masked viewport.</summary>
    public static UiNode ScrollGrid(string name, int columns, float cellWidth, float cellHeight, float spacing = Steps.S) =>
        new UiNode(name,
                GridNode("Grid", columns, cellWidth, cellHeight, spacing))
            .Component(_ => new Image { Color = new Engine.Rendering.Color(0, 0, 0, 0) })
            .Component(_ => new RectMask2D())
            .Component(o => new ScrollRect { Horizontal = false, Vertical = true, MovementType = MovementType.Clamped })
            .Then(o => o.GetComponent<ScrollRect>()!.Content = RectTransform.Of(o.FindChild("Grid")!));
}
