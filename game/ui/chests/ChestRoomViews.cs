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
            // the chests and their timers stay in sight under a tutorial's hint
            .Component(_ => new KeepClearOfHints())
            .Then(o =>
            {
                o.GetComponent<ChestRoomContainer>()!.chestCards.AddRange(o.GetComponentsInChildren<ChestRoomCardItem>(includeInactive: true));
                foreach (var image in o.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
            });
    }

    /// <summary>A framed plate; lit, a border of the selection's colour shows around it.</summary>
    private static UiNode Card(int index) =>
        new UiNode("Chest" + index,
                Surface("Highlight", PaletteKeys.CardSelected).Role(ColorType.TopBorder_1).Stretch(-Steps.XS).Hidden()
                    .To((SelectViewParams s, SceneObject o) => s.selectElements.Add(o)),
                Frame("Plate", PaletteKeys.Card,
                        Icon("Icon", null, 56f, SelectedPalette).Place(new Vector2(0.5f, 1f), 56f, 56f, 0f, -Steps.S - 28f)
                            .To((ChestRoomCardItem c, IconViewParams i) => c.chestIcon = i),
                        Label("Time", text: "", style: TextStyle.Caption, paletteKey: SelectedPalette).Bottom(28f, Steps.XS).Hidden()
                            .To((ChestRoomCardItem c, TextInfo t) => c.timeOpenValue = t),
                        Label("Ready", key: ChestTexts.Ready, style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle).Bottom(28f, Steps.XS).Hidden()
                            .To((ChestRoomCardItem c, TextInfo t) => c.openText = t),
                        new UiNode("Timer",
                                Label("Time", text: "00:00", style: TextStyle.Caption, paletteKey: PaletteKeys.Text).Stretch()
                                    .To((TimerContainer c, TextInfo t) => c.value = t))
                            .Component(_ => new TimerContainer())
                            .Bottom(28f, Steps.XS).Hidden()
                            .To((ChestRoomCardItem c, TimerContainer t) => c.timerContainer = t),
                        EmptyMark("Empty", Steps.S).Hidden()
                            .To((ChestRoomCardItem c, SceneObject o) => c.emptyIndicatorItems.Add(o)))
                    .Stretch()
                    .To((ChestRoomCardItem c, SurfaceViewParams s) => c.backgroundImage = s))
            .Size(CardSize.X, CardSize.Y)
            .Component(_ => new SelectViewParams())
            .Component(_ => new ChestRoomCardItem())
            .Then(o =>
            {
                var card = o.GetComponent<ChestRoomCardItem>()!;
                card.selectView = o.GetComponent<SelectViewParams>();
            });
}
