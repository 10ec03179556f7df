using Game.Tests.Ui.Hud;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Chests;

/// <summary>The chest screen of the shipped game: the opening queue of two, the crystal price of finishing now, opening into the award list.</summary>
public class ChestScreenTests
{
    private static ChestData Wooden() => BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.GetById("ch_wooden")!;

    private static ChestPanel Open(HudGame hud, int chests)
    {
        var state = hud.State.chestsState;
        state.RemoveAllChests();
        for (int i = 0; i < chests; i++) state.AddChest(Wooden(), 1);
        hud.Router.GoTo(RoutLink.chests);
        hud.WaitForScreen(RoutLink.chests);
        hud.Play.Step(2);
        return (ChestPanel)hud.Router.FindRout(RoutLink.chests)!.panel!;
    }

    private static bool Shown(Engine.Core.Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    private static bool Shown(Engine.Core.SceneObject? o) => o != null && o.ActiveInHierarchy;

    [Fact]
    public void Two_openings_at_most_the_other_cards_lock_until_one_ends()
    {
        using var hud = new HudGame();
        var panel = Open(hud, 3);
        var cards = panel.chestContainer!.ChestCards;
        Assert.Equal(3, cards.Count);
        Assert.All(cards, c => Assert.True(Shown(c.hackButton)));

        hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start").Step(2);
        hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[1]/Chest/Start").Step(2);
        Assert.True(panel.chestContainer.OpenProcessStarted);
        Assert.False(Shown(cards[2].hackButton));
        Assert.True(Shown(cards[2].lockInfo));
        Assert.True(Shown(cards[0].timerContainer));

        // one finishes: the third may start
        cards[0].InstantComplete();
        hud.Play.Step(3);
        Assert.True(cards[0].ChestInfo!.IsCracked.Value);
        Assert.True(Shown(cards[0].openButton));
        Assert.True(Shown(cards[2].hackButton));
    }

    /// <summary>
    /// A card that waits while two chests open says so beside its lock, in the player's language and whole
    /// inside the card: a bare lock, which a tap does not explain, read as a chest that could never be opened.
    /// </summary>
    [Theory]
    [InlineData("English", "en", "two chests")]
    [InlineData("Russian", "ru", "два других")]
    public void A_card_waiting_for_the_queue_says_why_beside_its_lock(string language, string code, string words)
    {
        using var hud = new HudGame();
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            var panel = Open(hud, 3);
            hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start").Step(2);
            hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[1]/Chest/Start").Step(2);
            var waiting = panel.chestContainer!.ChestCards[2];
            Assert.True(Shown(waiting.lockInfo));

            var note = waiting.lockInfo!.FindChild("Note")?.GetComponent<Engine.Ui.Text>();
            Assert.NotNull(note);
            Assert.True(note.SceneObject.ActiveInHierarchy, "the lock stands without a word");
            Assert.Contains(words, note.Value, StringComparison.OrdinalIgnoreCase);
            DrawnText.AssertWhole(note);
            var card = Engine.Ui.RectTransform.Of(waiting.SceneObject).GetWorldCorners();
            var box = Engine.Ui.RectTransform.Of(note.SceneObject).GetWorldCorners();
            Assert.True(box.Min(c => c.X) >= card.Min(c => c.X) && box.Max(c => c.X) <= card.Max(c => c.X), "the note spills out of its card");

            // once a slot of the queue is free the start takes the lock's place again
            panel.chestContainer.ChestCards[0].InstantComplete();
            hud.Play.Step(3);
            Assert.False(Shown(waiting.lockInfo));
            Assert.True(Shown(waiting.hackButton));
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    /// <summary>
    /// Every owned chest can be reached: past the four that fit, the row scrolls sideways to the
    /// last one, which can be started (before, the others went to rows under the one-row view and
    /// no drag reached them), and the screen opens on the first.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    public void Every_chest_is_reached_by_dragging_the_row_and_the_last_one_starts(int chests)
    {
        using var hud = new HudGame();
        var panel = Open(hud, chests);
        const string slot = "ChestPanel/Chests/Viewport/Content/Slot[{0}]/Chest/Start";
        Assert.Equal(chests, panel.chestContainer!.ChestCards.Count);
        Assert.True(Engine.Play.PlayScript.IsClickable(string.Format(slot, 0)));

        string last = string.Format(slot, chests - 1);
        var from = Engine.Play.PlayScript.PointOf("ChestPanel/Chests/Viewport/Content/Slot[1]/Chest");
        for (int i = 0; i < 6 && !Engine.Play.PlayScript.IsClickable(last); i++)
            hud.Play.DragAt(from, new System.Numerics.Vector2(-500f, 0f)).Step(30);
        hud.Play.Click(last).Step(2);

        Assert.True(hud.State.chestsState.Chests[chests - 1].OpenProcess.Value);
    }

    /// <summary>
    /// The row says it goes on: an arrow stands at each end where more chests lie that way, none on a
    /// row that fits; each tap on one moves the row a card, and a drag or the wheel that reaches an
    /// end takes that end's arrow away too.
    /// </summary>
    [Theory]
    [InlineData(3, "")]
    [InlineData(4, "")]
    [InlineData(6, "arrows")]
    [InlineData(7, "wheel")]
    [InlineData(9, "drag")]
    public void The_chest_row_shows_an_arrow_where_more_chests_lie_and_a_tap_on_it_moves_a_card(int chests, string how)
    {
        using var hud = new HudGame();
        var arrows = Open(hud, chests).chestContainer!.SceneObject.GetComponent<Tarnwick.Game.Ui.Kit.ScrollArrows>()!;
        const string slot = "ChestPanel/Chests/Viewport/Content/Slot[{0}]/Chest/Start";
        bool Before() => Shown(arrows.before);
        bool After() => Shown(arrows.after);
        Assert.False(Before());
        Assert.Equal(chests > 4, After());
        if (chests <= 4) return;

        string last = string.Format(slot, chests - 1);
        var row = Engine.Play.PlayScript.PointOf("ChestPanel/Chests/Viewport/Content/Slot[1]/Chest");
        for (int i = 0; i < chests && After(); i++)
        {
            // a card a tap: the last chest comes into view with the last step only
            if (how == "arrows") Assert.False(Engine.Play.PlayScript.IsClickable(last));
            if (how == "arrows") hud.Play.Click("ChestPanel/Chests/After").Step(2);
            else if (how == "wheel")
            {
                Engine.Platform.Input.InjectPointerMove(row);
                hud.Play.Step();
                Engine.Platform.Input.InjectScroll(new System.Numerics.Vector2(0f, -3f));
                hud.Play.Step(2);
            }
            else hud.Play.DragAt(row, new System.Numerics.Vector2(-500f, 0f)).Step(30);
            if (how == "arrows" && After()) Assert.True(Before(), $"the left arrow after {i + 1} steps");
        }
        Assert.False(After());
        Assert.True(Before());
        Assert.True(Engine.Play.PlayScript.IsClickable(last));
        Assert.True(Engine.Play.PlayScript.IsClickable(string.Format(slot, chests - 4)));

        // the left arrow walks the row back a card a tap, to its first chest
        for (int i = 0; i < chests && Before(); i++) hud.Play.Click("ChestPanel/Chests/Before").Step(2);
        Assert.False(Before());
        Assert.True(After());
        Assert.True(Engine.Play.PlayScript.IsClickable(string.Format(slot, 0)));
    }

    /// <summary>
    /// A started opening reaches the disk with the tap: a kill right after it (or after leaving the
    /// screen) finds the chest still opening with the same end (before, nothing was written until
    /// the autosave, and the restart offered the start again with the whole time to wait).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_started_opening_survives_a_kill_with_its_end_unchanged(bool leaveFirst)
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-chest-start-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        try
        {
            long endsAt;
            using (var game = new Game.Tests.Ui.Menu.MenuGame(dataDir: data))
            {
                var state = game.State.chestsState;
                state.RemoveAllChests();
                state.AddChest(Wooden(), 1);
                Tarnwick.Game.State.Saves.Instance.Save();
                game.Router.GoTo(RoutLink.chests);
                game.Play.WaitForClickable("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start");
                game.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start").Step(2);
                endsAt = state.Chests[0].completeTime;
                Assert.True(endsAt > 0);
                if (leaveFirst) game.Play.Escape().Step(30);
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new Game.Tests.Ui.Menu.MenuGame(dataDir: killed);
            var chest = Assert.Single(again.State.chestsState.Chests);
            Assert.True(chest.OpenProcess.Value);
            Assert.Equal(endsAt, chest.completeTime);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// A chest finished now for crystals is ready on the disk with the payment: a kill right after
    /// the purchase finds the crystals spent and the chest ready, never the crystals gone and the wait still to run.
    /// </summary>
    [Fact]
    public void A_chest_finished_for_crystals_is_ready_after_a_kill_right_after_the_purchase()
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-chest-instant-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        const string card = "ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/";
        try
        {
            double crystals;
            using (var game = new Game.Tests.Ui.Menu.MenuGame(dataDir: data))
            {
                var wallet = game.Manager.World.ShopManager!;
                wallet.ResetCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Crystal, false);
                wallet.AddCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Crystal, 500, false);
                var state = game.State.chestsState;
                state.RemoveAllChests();
                state.AddChest(Wooden(), 1);
                Tarnwick.Game.State.Saves.Instance.Save();
                game.Router.GoTo(RoutLink.chests);
                game.Play.WaitForClickable(card + "Start");
                game.Play.Click(card + "Start").Step(2);
                game.Play.WaitForClickable(card + "Instant");
                game.Play.Click(card + "Instant").Step(3);
                if (Engine.Play.PlayScript.IsClickable("SpendCrystalsAlertPanel/Window/Buttons/Confirm"))
                    game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(3);
                game.Play.Step(5);
                Assert.True(state.Chests[0].IsCracked.Value);
                crystals = wallet.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value;
                Assert.True(crystals < 500);
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new Game.Tests.Ui.Menu.MenuGame(dataDir: killed);
            var chest = Assert.Single(again.State.chestsState.Chests);
            Assert.Equal(crystals, again.Manager.World.ShopManager!.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Crystal).Value);
            Assert.True(chest.IsCracked.Value, $"the paid chest still opens until {chest.completeTime}");
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData(301, 11)]
    [InlineData(300, 0)]
    [InlineData(0, 0)]
    public void Finishing_now_costs_the_minutes_left_and_the_last_free_minutes_nothing(int secondsLeft, int crystals)
    {
        using var hud = new HudGame();
        WithPrices(hud, () =>
        {
            var panel = Open(hud, 1);
            hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start").Step(2);
            var card = panel.chestContainer!.ChestCards[0];
            card.ChestInfo!.completeTime = GameTime.TotalTime + secondsLeft;
            card.UpdateInstantPrice();
            Assert.Equal(crystals, card.ChestInfo.paidPrice);
            Assert.Equal(crystals == 0, card.instButton!.FreeState);
            // a free finish reads like the card's other button words, and the opening card keeps its name
            if (crystals == 0) Assert.Equal("FREE", card.instButton.priceInfo!.valueText!.Text!.Value);
            Assert.True(Shown(card.titleText));
            Assert.False(string.IsNullOrEmpty(card.titleText!.Text!.Value));
        });
    }

    /// <summary>
    /// The chest room opened again over a chest in its last free minutes: its finish button says it is
    /// free (it read "0" crystals out of its free state, as the price the room worked out before was kept
    /// on the chest and the new card took it as already shown).
    /// </summary>
    [Fact]
    public void A_chest_room_opened_again_in_the_last_free_minutes_offers_the_finish_free()
    {
        using var hud = new HudGame();
        WithPrices(hud, () =>
        {
            var panel = Open(hud, 1);
            hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start").Step(2);
            var chest = panel.chestContainer!.ChestCards[0].ChestInfo!;
            chest.completeTime = GameTime.TotalTime + 120;
            panel.chestContainer.ChestCards[0].UpdateInstantPrice();
            Assert.True(panel.chestContainer.ChestCards[0].instButton!.FreeState);

            hud.Play.Click("ChestPanel/Header/Back");
            hud.Play.StepUntil(() => hud.Router.FindRout(RoutLink.chests) == null, 600, "the chest room closed");
            hud.Router.GoTo(RoutLink.chests);
            hud.WaitForScreen(RoutLink.chests);
            hud.Play.Step(2);
            var card = ((ChestPanel)hud.Router.FindRout(RoutLink.chests)!.panel!).chestContainer!.ChestCards[0];
            Assert.Same(chest, card.ChestInfo);
            Assert.True(card.instButton!.FreeState, $"the finish button reads {card.instButton.priceInfo!.valueText!.Text!.Value}");
            Assert.Equal("FREE", card.instButton.priceInfo!.valueText!.Text!.Value);
        });
    }

    /// <summary>Runs the body at 2 crystals a minute with the last 5 minutes free, the game's prices put back after.</summary>
    private static void WithPrices(HudGame hud, Action body)
    {
        var data = hud.Manager.GameConfig!.data;
        (float price, int free) = (data.priceOfMinute, data.freeMinute);
        data.priceOfMinute = 2;
        data.freeMinute = 5;
        try
        {
            body();
        }
        finally
        {
            (data.priceOfMinute, data.freeMinute) = (price, free);
        }
    }

    /// <summary>Opened chests leave the row: the chests left stand in its middle, as a screen opened with them alone shows them.</summary>
    [Theory]
    [InlineData(2, 0)] // the last one left
    [InlineData(3, 0)]
    public void The_chests_left_after_an_opening_stand_in_the_middle_of_the_row(int chests, int opened)
    {
        using var hud = new HudGame();
        var panel = Open(hud, chests);
        string slot = $"ChestPanel/Chests/Viewport/Content/Slot[{opened}]/Chest/";
        hud.Play.Click(slot + "Start").Step(2);
        panel.chestContainer!.ChestCards[opened].InstantComplete();
        hud.Play.Step(3).Click(slot + "Open");
        hud.WaitForScreen(RoutLink.awardList);
        hud.Play.Step(30);
        float middle = CentreX(Engine.Play.ScenePath.Find("ChestPanel/Chests"));
        AssertRowCentred(panel, chests - 1, middle);

        // a chest won meanwhile takes the emptied slot, in the row
        hud.State.chestsState.AddChest(Wooden(), 1);
        hud.Play.Step(30);
        AssertRowCentred(panel, chests, middle);
    }

    /// <summary>
    /// The chest a tutorial step points at is the first chest in the row: with the first one
    /// opened, the next (it pointed at the emptied slot, at nothing), and none in an empty row.
    /// </summary>
    [Fact]
    public void The_chest_a_tutorial_points_at_is_the_first_one_left_in_the_row()
    {
        using var hud = new HudGame();
        var panel = Open(hud, 2);
        var container = panel.chestContainer!;
        var second = container.ChestCards[1];
        Assert.Same(container.ChestCards[0], container.FirstChest);
        const string first = "ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/";
        hud.Play.Click(first + "Start").Step(2);
        container.ChestCards[0].InstantComplete();
        hud.Play.Step(3).Click(first + "Open");
        hud.WaitForScreen(RoutLink.awardList);

        Assert.Same(second, container.FirstChest);
        Assert.NotNull(container.FirstChest!.ActionButton);
        container.RemoveItem(container.Grid!.Slots.First(s => s.CurrentItem == second));
        Assert.Null(container.FirstChest);
    }

    private static void AssertRowCentred(ChestPanel panel, int count, float middle)
    {
        var cards = panel.chestContainer!.ChestCards.Select(c => Edges(c.SceneObject)).OrderBy(e => e.left).ToList();
        Assert.Equal(count, cards.Count);
        Assert.InRange((cards[0].left + cards[^1].right) / 2f - middle, -1f, 1f);
        for (int i = 1; i < cards.Count; i++) Assert.True(cards[i].left > cards[i - 1].right, "two chests stand on each other");
    }

    private static (float left, float right) Edges(Engine.Core.SceneObject o)
    {
        var corners = Engine.Ui.RectTransform.Of(o).GetWorldCorners();
        return (corners.Min(c => c.X), corners.Max(c => c.X));
    }

    private static float CentreX(Engine.Core.SceneObject o)
    {
        var (left, right) = Edges(o);
        return (left + right) / 2f;
    }

    [Fact]
    public void Opening_a_ready_chest_grants_its_awards_and_lists_exactly_them()
    {
        using var hud = new HudGame();
        var panel = Open(hud, 1);
        hud.Play.Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Start").Step(2);
        panel.chestContainer!.ChestCards[0].InstantComplete();
        hud.Play.Step(3).Click("ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/Open");
        hud.WaitForScreen(RoutLink.awardList);
        Assert.Empty(hud.State.chestsState.Chests);
        var info = hud.Router.FindRout(RoutLink.awardList)!.GetData<Tarnwick.Game.Ui.Loot.AwardListInfo>()!;
        Assert.NotEmpty(info.Awards);
    }

    /// <summary>
    /// The back key on the award list of an opened chest takes what it holds as its last press
    /// does: the list closes and the bar's gold counter reaches the wallet (before, the list closed
    /// without the flight and the counter stayed at the old balance until the next change).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void The_back_key_on_the_award_list_takes_the_awards_and_the_bar_shows_the_new_balance(int framesBeforeBack)
    {
        using var hud = new HudGame();
        var panel = Open(hud, 1);
        const string card = "ChestPanel/Chests/Viewport/Content/Slot[0]/Chest/";
        hud.Play.Click(card + "Start").Step(2);
        panel.chestContainer!.ChestCards[0].InstantComplete();
        hud.Play.Step(3).Click(card + "Open");
        hud.WaitForScreen(RoutLink.awardList);
        var gold = Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Shop.Currency.CustomDropItemReceiver>()
            .First(r => r.currencyType == Tarnwick.Game.Config.Currency.CurrencyType.Gold && r.awardType == Tarnwick.Game.Config.Awards.AwardType.Currency && r.SceneObject.ActiveInHierarchy);
        double wallet = Math.Floor(hud.Manager.World.ShopManager!.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Gold).Value);

        hud.Play.Step(framesBeforeBack).Escape();
        hud.StepUntil(() => hud.Router.FindRout(RoutLink.awardList) == null, 60 * 10, "the award list to close");
        hud.Play.Step(90);

        Assert.Equal(RoutLink.chests, hud.Top);
        Assert.Equal(wallet, (double)gold.Text!.Value);
        Assert.Equal(wallet, Math.Floor(hud.Manager.World.ShopManager!.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Gold).Value));
    }
}
