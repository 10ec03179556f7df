/*
 * Builds the chest screen and the card shown for each chest. Build lays out a header, a sideways
 * row, a hidden empty-state label and a button to the bonus chests, and its To callbacks hand the
 * built parts to ChestPanel and ChestContainer. Build creates no cards itself: it gives
 * ChestContainer the grid and ChestCardTemplate, which wraps the private ChestCard tree. Both
 * trees take their measures from CardSize, so the row's window and the cards change together.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Services.Localization;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The tree of the chest screen and of its chest cards.</summary>
public static class ChestScreens
{
    /// <summary>
    /// Sets the card's own size, the grid's cell, the row's window and the arrow step. Four cards
    /// make the window 4 * 240 = 960 wide plus three Steps.L gaps.
    /// </summary>
    public static readonly Vector2 CardSize = new(240f, 320f);

    /// <summary>
    /// The lambda builds a new card tree under the given parent on each call, so cards share no
    /// nodes. Static fields initialize from top to bottom, so CardSize has its value before this
    /// one.
    /// </summary>
    public static readonly Prefab ChestCardTemplate = Prefab.From(parent => ChestCard().Build(parent));

    /// <summary>
    /// A fifth chest makes the row one card and one gap wider than its window, exactly the
    /// CardSize.X + Steps.L that WithScrollArrows is given.
    /// </summary>
    [ScreenPrefab("ui/screens/chests")]
    public static SceneObject Build(SceneObject? parent) =>
        Screen<ChestPanel>("ChestPanel",
                Surface("Background", PaletteKeys.Screen).Stretch(),
                Header(titleKey: ChestTexts.Title, back: true),
                // one row that scrolls sideways: four cards in view, the rest reached by a drag, the wheel or its arrows
                Grid("Chests", 4, CardSize, Steps.L, vertical: false)
                    .WithScrollArrows(CardSize.X + Steps.L)
                    .Then(o =>
                    {
                        // The later ChestContainer component takes this same controller from the
                        // same object.
                        var grid = o.GetComponent<GridController>()!;
                        grid.rowCount = 1;
                        // One fixed row with a free column count makes extra chests lengthen the
                        // row sideways instead of starting a second one.
                        grid.staticRowCount = true;
                        grid.staticColumnCount = false;
                    })
                    .Place(new Vector2(0.5f, 0.5f), 4 * CardSize.X + 3 * Steps.L, CardSize.Y + Steps.M, 0f, -40f)
                    .Component(o => new ChestContainer { grid = o.GetComponent<GridController>(), chestCardTemplate = ChestCardTemplate })
                    .To((ChestPanel p, ChestContainer c) => p.chestContainer = c),
                Label("Empty", ChestTexts.Empty, style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Center(800f, 48f).Hidden()
                    .To((ChestPanel p, SceneObject o) =>
                    {
                        // The label is reached through the container, so the grid's To must have
                        // set p.chestContainer first. If it is still null, emptyInfo stays unset
                        // without an error and the label stays hidden.
                        if (p.chestContainer != null) p.chestContainer.emptyInfo = o;
                    }),
                RouteButton("Bonus", RoutLink.bonusChests, ChestTexts.BonusTitle, PaletteKeys.ButtonSecondary, 320f)
                    .Place(new Vector2(0.5f, 0f), 320f, Steps.ButtonHeight, 0f, Steps.L + Steps.ButtonHeight / 2f))
            .Build(parent);

    /// <summary>
    /// Lock, Start, Open and Instant start hidden and share one place, 48 above the bottom edge, so
    /// showing two at once overlaps them. Time and Ready share the place at 112 in the same way,
    /// and Timer at 120 covers much of it. A new state needs its own place or must hide the others.
    /// </summary>
    private static UiNode ChestCard() =>
        Card("Chest", PaletteKeys.Card, CardSize.X, CardSize.Y,
                // two lines beside the information badge: the longer rarity names wrap
                Label("Title", text: "", style: TextStyle.Caption, paletteKey: PaletteKeys.TextTitle, modifier: Modificator.ToUpper).Stretch(48f, 48f, Steps.S, CardSize.Y - 72f)
                    .To((ChestCardItem c, TextInfo t) => c.titleText = t),
                Picture("Icon").Place(new Vector2(0.5f, 1f), 104f, 104f, 0f, -128f)
                    .To((ChestCardItem c, Image i) => c.chestIcon = i),
                InfoButton().Place(new Vector2(1f, 1f), 36f, 36f, -26f, -26f)
                    .To((ChestCardItem c, PointerEvents e) => c.badge = e),
                Label("Time", text: "", style: TextStyle.Body, paletteKey: PaletteKeys.TextMuted).Place(new Vector2(0.5f, 0f), 220f, 32f, 0f, 112f)
                    .To((ChestCardItem c, TextInfo t) =>
                    {
                        // The same label is wired twice: here as the text to fill, and below as an
                        // object in the closed-state list.
                        c.timeOpenValue = t;
                        c.closeIndicatorItems.Add(t.SceneObject);
                    }),
                Countdown("Timer", 200f).Place(new Vector2(0.5f, 0f), 200f, 56f, 0f, 120f).Hidden()
                    .To((ChestCardItem c, TimerContainer t) => c.timerContainer = t),
                // the lock says why no start is offered: a bare lock reads as a chest that can never open
                Box("Lock",
                        Icon("Icon", "placeholder/icon/ui-lock", Steps.IconSmall, PaletteKeys.Lock).Place(new Vector2(0f, 0.5f), Steps.IconSmall, Steps.IconSmall, Steps.IconSmall / 2f),
                        Label("Note", key: ChestTexts.QueueFull, style: TextStyle.Caption, paletteKey: PaletteKeys.TextMuted).Stretch(Steps.IconSmall + Steps.S, 0f, 0f, 0f).With<Text>(ShrinkThenWrap))
                    .Place(new Vector2(0.5f, 0f), 220f, 64f, 0f, 48f).Hidden()
                    .To((ChestCardItem c, SceneObject o) => c.lockInfo = o),
                Button("Start", key: ChestTexts.Start, paletteKey: PaletteKeys.ButtonSecondary, width: 200f).Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, 48f).Hidden()
                    .To((ChestCardItem c, BaseButton b) => c.hackButton = b),
                Button("Open", key: ChestTexts.Open, paletteKey: PaletteKeys.ButtonPrimary, width: 200f).Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, 48f).Hidden()
                    .To((ChestCardItem c, BaseButton b) => c.openButton = b),
                PriceButton("Instant", 200f).Place(new Vector2(0.5f, 0f), 200f, Steps.ButtonHeight, 0f, 48f).Hidden()
                    .To((ChestCardItem c, PurchaseButton b) => c.instButton = b),
                Label("Ready", key: ChestTexts.Ready, style: TextStyle.Body, paletteKey: PaletteKeys.TextTitle).Place(new Vector2(0.5f, 0f), 220f, 32f, 0f, 112f).Hidden()
                    .To((ChestCardItem c, SceneObject o) => c.openIndicatorItems.Add(o)))
            .Component(_ => new ChestCardItem())
            .Then(o => o.GetComponent<ChestCardItem>()!.background.AddRange(FrameSurfaces(o)));
}
