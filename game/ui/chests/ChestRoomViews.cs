using System.Numerics;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The strip of small chest cards the menu's chest room shows (the camp's room and the older menu's card use the same one).</summary>
public static class ChestRoomViews
{
    public const string SelectedPalette = "CHEST_ROOM_SELECTED";
    public const string DeselectedPalette = "CHEST_ROOM_DESELECTED";
    /// <summary>The camp's room shows three chests; the older menu's card, with its texts beside them, two.</summary>
    public const int RoomCardCount = 3;
    public const int LegacyCardCount = 2;
    public static readonly Vector2 CardSize = new(100f, 100f);
    public const float Spacing = Steps.XS;

    public static float StripWidth(int count) => count * CardSize.X + (count - 1) * Spacing;

    /// <summary>The cards side by side, with their container; nothing in it takes taps (the room under it does).</summary>
    public static UiNode Strip(int count, string name = "ChestCards")
    {
        var row = Row(name).Spacing(Spacing);
        for (int i = 0; i < count; i++) row.Add(Card(i));
        return row
            .Component(_ => new ChestRoomContainer())
            .Then(o =>
            {
                o.GetComponent<ChestRoomContainer>()!.chestCards.AddRange(o.GetComponentsInChildren<ChestRoomCardItem>(includeInactive: true));
                foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
            });
    }

    /// <summary>A framed plate; lit, a border of the selection's colour shows around it.</summary>
    private static UiNode Card(int index) =>
        new UiNode("Chest" + index,
                Surface("Highlight", PaletteKeys.CardSelected).Role(ColorType.TopBorder_1).Stretch(-Steps.XS).Hidden(),
                Frame("Plate", PaletteKeys.Card,
                        Icon("Icon", null, 56f, SelectedPalette).Place(new Vector2(0.5f, 1f), 56f, 56f, 0f, -Steps.S - 28f),
                        Label("Time", text: "", style: TextStyle.Caption, paletteKey: SelectedPalette).Bottom(28f, Steps.XS).Hidden(),
                        Label("Ready", key: ChestTexts.Ready, style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle).Bottom(28f, Steps.XS).Hidden(),
                        new UiNode("Timer", Label("Time", text: "00:00", style: TextStyle.Caption, paletteKey: PaletteKeys.Text).Stretch())
                            .Component(o => new TimerContainer { value = o.FindChild("Time")!.GetComponent<TextInfo>() })
                            .Bottom(28f, Steps.XS).Hidden(),
                        Surface("Empty", PaletteKeys.Dim).Stretch(Steps.S).Hidden())
                    .Stretch())
            .Size(CardSize.X, CardSize.Y)
            .Component(_ => new SelectViewParams())
            .Component(_ => new ChestRoomCardItem())
            .Then(o =>
            {
                var card = o.GetComponent<ChestRoomCardItem>()!;
                var plate = o.FindChild("Plate")!;
                card.backgroundImage = plate.GetComponent<SurfaceViewParams>();
                card.chestIcon = plate.FindChild("Icon")!.GetComponent<IconViewParams>();
                card.timeOpenValue = plate.FindChild("Time")!.GetComponent<TextInfo>();
                card.openText = plate.FindChild("Ready")!.GetComponent<TextInfo>();
                card.timerContainer = plate.FindChild("Timer")!.GetComponent<TimerContainer>();
                card.emptyIndicatorItems.Add(plate.FindChild("Empty")!);
                var select = o.GetComponent<SelectViewParams>()!;
                select.selectElements.Add(o.FindChild("Highlight"));
                card.selectView = select;
            });
}
