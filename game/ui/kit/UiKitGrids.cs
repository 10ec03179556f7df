using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A grid without its own scroll view: the node is the content its slots fill from the top-left
    /// corner, a fixed number of columns and as many rows as its slots need (one row when
    /// <paramref name="columns"/> is 0). Empty slots can show a plate; a grid that only shows (inside a
    /// card that takes the tap itself) can make slots that take no taps.
    /// </summary>
    public static UiNode GridNode(string name, int columns, float cellWidth, float cellHeight, float spacing = Steps.S, bool emptyPlates = false,
        bool tappable = true) =>
        new UiNode(name)
            .Pivot(0f, 1f)
            .Component(o => new GridController
            {
                contentRoot = RectTransform.Of(o),
                slotTemplate = Prefab.From(p => (emptyPlates ? PlateSlot(new Vector2(cellWidth, cellHeight))
                    : tappable ? GridSlotTree(new Vector2(cellWidth, cellHeight)) : QuietSlot(new Vector2(cellWidth, cellHeight))).Build(p)),
                slotSize = new Vector2(cellWidth, cellHeight),
                columnCount = columns > 0 ? columns : 1,
                rowCount = 1,
                staticColumnCount = columns > 0,
                staticRowCount = columns <= 0,
                columnSpace = (int)spacing,
                rowSpace = (int)spacing,
            });

    /// <summary>A slot that shows a plate while it holds no card (and the exchange indicator).</summary>
    public static UiNode PlateSlot(Vector2 slotSize) =>
        GridSlotTree(slotSize)
            // under the card that fills it
            .Add(EmptyMark().To((SelectViewParams s, SceneObject o) => s.selectElements.Add(o)))
            .Component(_ => new SelectViewParams { isSelected = true });

    /// <summary>
    /// What an empty slot shows, so it says so instead of a dark box: a card's rounded outline around
    /// the panel's face with a "+" over its parent, inset a little.
    /// </summary>
    public static UiNode EmptyMark(string name = "Empty", float inset = Steps.XS) =>
        Surface(name, PaletteKeys.Card,
                Surface("Face", PaletteKeys.Panel).Stretch(Steps.Border).Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace)),
                Label("Mark", text: "+", style: TextStyle.Heading, paletteKey: PaletteKeys.TextMuted).Stretch())
            .Role(ColorType.TopBorder_1)
            .Then(o => Rounded(o.GetComponent<Image>()!, ArtKeys.PanelFace))
            .Stretch(inset);

    /// <summary>A slot that only holds its card: no tap area of its own.</summary>
    public static UiNode QuietSlot(Vector2 slotSize) =>
        new UiNode("Slot").Component(_ => new GridSlot()).Pivot(0f, 1f).Size(slotSize.X, slotSize.Y);

    /// <summary>A scroll view over a <see cref="GridNode"/> named "Grid" (vertical, or sideways when <paramref name="horizontal"/>): the wheel and a drag move it inside its masked viewport.</summary>
    public static UiNode ScrollGrid(string name, int columns, float cellWidth, float cellHeight, float spacing = Steps.S, bool horizontal = false) =>
        new UiNode(name,
                GridNode("Grid", columns, cellWidth, cellHeight, spacing)
                    .Shape(new Vector2(0, 1), new Vector2(0, 1), new Vector2(cellWidth, cellHeight), Vector2.Zero)
                    .To((ScrollRect s, RectTransform r) => s.Content = r))
            .Component(_ => new Image { Color = Engine.Rendering.Color.Clear })
            .Component(_ => new RectMask2D())
            .Component(o => new ScrollRect { Horizontal = horizontal, Vertical = !horizontal, MovementType = MovementType.Clamped });
}
