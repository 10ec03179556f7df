/*
 * Plays the portal screen in a StoreGame, where a roll paid with gold or an advert grants unit
 * cards and perhaps a bonus. A roll settles its award, bonus, price and level first and reveals
 * them afterwards: the gate opens, the unit card appears, then the accept button, and accepting
 * brings the purchase button back. The tests follow that order, tapping by scene path and stepping
 * frames until the next stage shows. What a roll brings is not fixed, so expected balances take
 * the actual bonus into account, and the introduction screen for a unit not seen before is closed
 * where it opens.
 */
using Engine.Reactive;
using Game.Tests.Ui.Play;
using Game.Tests.Ui.Shop;
using R3;
using Tarnwick.Game.App.World.Messages;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Locations.Portals;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class PortalPlayTests : IDisposable
{
    /// <summary>
    /// Card[0] is the first card of the list, which belongs to the dust gate. The slash at the end
    /// has to be trimmed when the card itself is looked up.
    /// </summary>
    private const string First = "PortalPanel/Portals/Card[0]/";
    private const string Second = "PortalPanel/Portals/Card[1]/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gold and global level are set before opening because the card chooses between purchase,
    /// advert and lock from them.
    /// </summary>
    private PortalPanel Open(double gold, int level)
    {
        game.SetBalance(CurrencyType.Gold, gold);
        game.State.mapState.globalLevel.Value = level;
        game.Open(RoutLink.portal);
        return game.Panel<PortalPanel>(RoutLink.portal);
    }

    /// <summary>
    /// Single throws when the id is missing or stands twice, so a change in the portal config shows
    /// up here and not as a puzzling failure later.
    /// </summary>
    private PortalInfo Dust => game.State.portalState.portals.Single(p => p.data.Id == "po_dust_gate");

    private PortalInfo Void => game.State.portalState.portals.Single(p => p.data.Id == "po_void_gate");

    /// <summary>The roll's reveal: the card appears, then the accept button.</summary>
    private void WaitForAward(PortalCardItem card) =>
        game.Play.StepUntil(() => card.acceptContainer!.ActiveSelf, 240, "the accept button");

    [Fact]
    public void The_two_gates_differ_in_shape_as_well_as_colour()
    {
        var portals = game.State.portalState.portals;
        string dust = PortalCardItem.GateKey(Dust, portals), @void = PortalCardItem.GateKey(Void, portals);
        // Compares two yes-or-no answers, so it asks that exactly one of the gates has the arch,
        // whichever of the two it is.
        Assert.NotEqual(dust.Contains("form=arch", StringComparison.Ordinal), @void.Contains("form=arch", StringComparison.Ordinal));
        // one gate alone (no list to place it in) keeps the plain shape
        Assert.DoesNotContain("form=", PortalCardItem.GateKey(Void), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(58f)]
    [InlineData(12500f)]
    public void A_rolls_bonus_stands_centred_under_the_card_whatever_its_length(float amount)
    {
        var card = Open(2500, 1).portalsContainer!.FirstPortal!;
        // The bonus is shown directly, without a roll, so that the length of the number is under
        // the test's control: two digits in one case, five in the other.
        card.bonusContainer!.ShowBonus(new Tarnwick.Game.Config.Awards.AwardData(CurrencyType.Gold, Tarnwick.Game.Config.Awards.AwardType.Currency, amount, null));
        game.Play.Step(3);

        // An empty path means the card itself, once the trailing slash is trimmed. Corner 0 gives
        // the left edge here and corner 2, in the next function, the right one.
        float Left(string path) => Engine.Ui.RectTransform.Of(game.Play.Find((First + path).TrimEnd('/'))).GetWorldCorners()[0].X;
        float Right(string path) => Engine.Ui.RectTransform.Of(game.Play.Find((First + path).TrimEnd('/'))).GetWorldCorners()[2].X;
        // The width of the letters is taken from the text component, since the label's rectangle
        // may be wider than the number drawn in it.
        var value = card.bonusContainer.valueText!.SceneObject.GetComponent<Engine.Ui.Text>()!;
        // the drawn group: the icon's left edge to the end of the number's letters
        float end = Left("Bonus/Value") + value.PreferredWidth;
        // The icon and the number are centred as one group: an icon starting at 100 and letters
        // ending at 180 have their middle at 140, which suits a card from 60 to 220. The check
        // allows 4 units either way.
        float middle = (Left("Bonus/Icon") + end) / 2f;
        Assert.Equal((Left("") + Right("")) / 2f, middle, 4f);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_roll_of_a_unit_never_seen_wears_its_new_ribbon_inside_the_unit_card_with_the_word_whole(string language)
    {
        using var _ = GameLanguage.Speaking(language);
        // The roll may bring any unit, so all of them are marked as not seen; that way the ribbon
        // is due whichever one comes.
        foreach (var unit in game.State.armiesState.Units) unit.isViewed.Value = false;
        var card = Open(2500, 1).portalsContainer!.FirstPortal!;
        game.Play.Click(First + "Purchase/Buy");
        // The wait ends as soon as the unit card shows, and it fails with the given words if that
        // takes more than 240 frames.
        game.Play.StepUntil(() => card.unitCardItem!.SceneObject.ActiveSelf, 240, "the card moment");
        game.Play.Step(2);
        Assert.True(card.newIndicator!.ActiveSelf, "a unit never seen wears the ribbon");

        var ribbon = Engine.Ui.RectTransform.Of(card.newIndicator).GetWorldCorners();
        var unitCard = Engine.Ui.RectTransform.Of(card.unitCardItem!.SceneObject).GetWorldCorners();
        // Compares the smallest and largest corner coordinates, so the check does not depend on
        // the order of the corners. Half a unit is allowed for rounding on each side.
        Assert.True(ribbon.Min(c => c.X) >= unitCard.Min(c => c.X) - 0.5f && ribbon.Max(c => c.X) <= unitCard.Max(c => c.X) + 0.5f
            && ribbon.Min(c => c.Y) >= unitCard.Min(c => c.Y) - 0.5f && ribbon.Max(c => c.Y) <= unitCard.Max(c => c.Y) + 0.5f,
            "the ribbon sticks out of the unit card");
        DrawnText.AssertWhole(card.newIndicator.FindChild("Text")!.GetComponent<Engine.Ui.Text>()!);
    }

    [Fact]
    public void A_gold_roll_grants_its_cards_and_bonus_raises_the_level_announces_itself_and_is_taken_to_the_next_price()
    {
        var panel = Open(2500, 1);
        var card = panel.portalsContainer!.FirstPortal!;
        Assert.Same(Dust, card.Portal);
        var bought = new List<PortalInfo>();
        using var _ = MessageBroker.Default.Receive<PortalBoughtMessage>().Subscribe(m => bought.Add(m.portalInfo));
        // The price is kept from before the roll: the roll raises the portal's level, and the last
        // assert expects the price to have moved with it.
        float price = Dust.GetPrice();

        game.Play.Click(First + "Purchase/Buy").Step(2);
        // Two frames after the tap the award is already decided and granted, long before it can be
        // accepted. The balance, level and card count below are therefore checked before the
        // reveal is awaited.
        var award = Assert.IsType<Tarnwick.Game.Config.Awards.AwardData>(Dust.lastAward);
        var unit = game.State.armiesState.GetUnitById(award.blueprintId)!;
        // A gold bonus lands in the same balance the price is taken from. With a price of 100 and
        // a bonus of 58, 2500 becomes 2458; any other bonus, or none, adds 0 here.
        double bonusGold = Dust.lastBonusAward?.currencyType == CurrencyType.Gold ? Math.Floor(Dust.lastBonusAward.currentValue) : 0;
        Assert.Equal(2500 - price + bonusGold, game.Balance(CurrencyType.Gold), 3);
        Assert.Equal(1, Dust.level.Value);
        Assert.Equal(new[] { Dust }, bought);
        // At least and not equal, because the unit may have held cards before this roll.
        Assert.True(unit.currentCardCount.Value >= (int)award.currentValue);
        Assert.False(card.purchaseContainer!.ActiveSelf, "no second roll while the award is on show");

        WaitForAward(card);
        Assert.True(card.unitCardItem!.SceneObject.ActiveSelf);
        Assert.Equal(Dust.lastBonusAward != null, card.bonusContainer!.IsShown);
        // Read before the award is accepted, because it decides which path accepting takes: a new
        // unit leads to its introduction screen first.
        bool wasNew = card.isNew;

        game.Play.Click(First + "Accept/Take").Step(5);
        if (wasNew)
        {
            // a unit never seen is introduced first
            Assert.True(game.IsOpen(RoutLink.newUnit));
            Assert.Same(unit, game.Router.GetLastRoutData<UnitInfo>());
        }
        // The number of frames until the card is ready is not fixed, so the test waits for the
        // purchase block instead of stepping a set count.
        game.Play.StepUntil(() => card.purchaseContainer.ActiveSelf, 240, "the card to be ready again");
        Assert.False(card.unitCardItem.SceneObject.ActiveSelf);
        Assert.Equal(Dust.GetPrice(), card.purchaseButton!.Amount.Value, 3);
        Assert.NotEqual(price, Dust.GetPrice());
    }

    [Fact]
    public void A_roll_reveals_its_card_with_the_sound_and_a_burst_in_the_card_s_rarity()
    {
        var panel = Open(2500, 1);
        var card = panel.portalsContainer!.FirstPortal!;
        var effects = card.portalEffect!;
        // The effect is looked up by this key further down; checking it first turns a missing
        // effect into a plain failed assert.
        Assert.Contains(Tarnwick.Game.Ui.Kit.Effects.PortalEffectController.Type.Open, effects.Effects.Keys);
        var sounds = new List<Tarnwick.Game.Config.Effects.UISfx>();
        // A local function gives the same handler for adding and removing. The event is static, so
        // the finally block has to take the handler off again, or it would go on hearing other
        // tests.
        void Heard(Tarnwick.Game.Config.Effects.UISfx sfx) => sounds.Add(sfx);
        Tarnwick.Game.Audio.SfxManager.UiSoundRequested += Heard;
        try
        {
            // After two frames the roll is decided and the gate has begun to open, but the card is
            // still hidden and its sound unheard. Stepping much further here would miss that
            // moment.
            game.Play.Click(First + "Purchase/Buy").Step(2);
            var rarity = ((Tarnwick.Game.Config.Awards.AwardData)Dust.lastAward!).Blueprint!.Rarity;
            // The skin is named by the rarity's number written as text, and the gate's skeleton
            // must be wearing the skin of that name.
            Assert.Equal(((int)rarity).ToString(), card.RevealSkin);
            Assert.False(card.unitCardItem!.SceneObject.ActiveSelf, "the card waits for its moment");
            Assert.DoesNotContain(Tarnwick.Game.Config.Effects.UISfx.UnitUpgrade, sounds);
            // the gate opens in the skin of the card's rarity, and its "card" event brings the card
            Assert.True(card.GateOpening, "the gate opens on the roll");
            Assert.Equal(card.RevealSkin, card.gate!.Skeleton!.Skeleton!.Skin?.Name);

            game.Play.StepUntil(() => card.unitCardItem.SceneObject.ActiveSelf, 120, "the card moment");
            var open = card.gate.Skeleton.AnimationState!.GetCurrent(0)!;
            Assert.Equal(PortalCardItem.OpenAnimation, open.Animation.Name);
            // The card must arrive during the opening, not before its event and not after the end
            // of the animation. The 0.02 leaves room for the event's time and the frame's time not
            // matching exactly.
            Assert.InRange(open.TrackTime, Engine.Skeletons.PlaceholderSkeletons.PortalCardAt - 0.02f, Engine.Skeletons.PlaceholderSkeletons.PortalOpenSeconds);
            Assert.False(card.acceptContainer!.ActiveSelf, "the accept block waits for the gate's end");
            Assert.Contains(Tarnwick.Game.Config.Effects.UISfx.UnitUpgrade, sounds);
            Assert.True(effects.Effects[Tarnwick.Game.Ui.Kit.Effects.PortalEffectController.Type.Open].IsPlaying);
            // The burst is created as a child of the effects object and may come some frames after
            // the card, so the test waits until a child with particles exists.
            game.Play.StepUntil(() => effects.SceneObject.Children.Any(c => c.GetComponent<Engine.Particles.UiParticles>() != null), 30, "the burst");
            var burst = effects.SceneObject.Children.First(c => c.GetComponent<Engine.Particles.UiParticles>() != null).GetComponent<Engine.Particles.UiParticles>()!;
            // The expected colour is looked up from the rarity this roll brought, so the check
            // holds for any rarity.
            Assert.Equal(Tarnwick.Game.Ui.Kit.Palettes.Color(Tarnwick.Game.Ui.Kit.AwardCard.RarityPalette(rarity), Tarnwick.Game.Ui.Kit.ColorType.Icon_1), burst.Color);
        }
        finally
        {
            Tarnwick.Game.Audio.SfxManager.UiSoundRequested -= Heard;
        }
    }

    /// <summary>
    /// The count passed in already includes the award, and the card works back from it. With 7
    /// cards after an award of 3 and a maximum of 10, it starts at 4/10, steps through 5, 6 and 7
    /// and ends at 7/10, not complete. With 10 after the same award it starts at 7/10, steps
    /// through 8, 9 and 10 and is complete.
    /// </summary>
    [Theory]
    // cards after the award, cards awarded, the unit's card maximum -> complete
    [InlineData(7, 3, 10, false)]
    [InlineData(10, 3, 10, true)]
    public void The_unit_card_grows_fills_from_its_count_before_the_award_with_each_step_shown_and_bursts_when_complete(int after, int awarded, int max, bool complete)
    {
        var panel = Open(2500, 1);
        var card = panel.portalsContainer!.FirstPortal!.unitCardItem!;
        // Needs a unit that is available and not at its maximum, so that its card count and limit
        // can be set freely for the case.
        var unit = game.State.armiesState.Units.First(u => u.isAvailable.Value && !u.IsMaximum);
        unit.maxCardCount.Value = max;
        unit.currentCardCount.Value = after;
        var award = new Tarnwick.Game.Config.Awards.AwardData(CurrencyType.Gold, Tarnwick.Game.Config.Awards.AwardType.Unit, awarded, unit.blueprint) { blueprintId = unit.id };
        card.SceneObject.SetActive(true);
        card.Init(award);
        // Init shows the count from before the award, though the unit's state already holds the
        // later one.
        Assert.Equal($"{after - awarded}/{max}", card.progressCounter!.Value);
        var counts = new List<int>();
        // Subscribed before the animation starts, so the first step is not missed.
        using var _ = card.smoothBar!.onStepReached.Subscribe(counts.Add);

        card.StartAnimation();
        game.Play.Step(3);
        Assert.True(card.anchor!.Transform.LocalScale.X > 1f, "the card grows first");
        // The bar stands still before it starts as well as after it ends; asking for at least one
        // counted step keeps the wait from ending too early.
        game.Play.StepUntil(() => !card.smoothBar.IsMoving && card.anchor.Transform.LocalScale.X <= 1f && counts.Count > 0, 120, "the reveal to end");

        Assert.Equal(Enumerable.Range(after - awarded + 1, awarded), counts);
        Assert.Equal($"{after}/{max}", card.progressCounter.Value);
        Assert.Equal(complete, card.IsCompleted);
        // A few more frames let the bar's colour and the completion effect settle before they are
        // read.
        game.Play.Step(10);
        Assert.Equal(card.smoothBar.GetBarColor(complete), card.smoothBar.fill!.Color);
        Assert.Equal(complete, card.effectController!.Effects[Tarnwick.Game.Ui.Kit.Effects.PortalEffectController.Type.Open].IsPlaying);
    }

    [Fact]
    public void A_locked_portal_shows_its_level_then_the_summons_it_waits_for_and_opens_when_they_are_made()
    {
        var panel = Open(2500, 1);
        // The card is found by its portal and not by its place in the list, so the order of the
        // cards does not matter here.
        var locked = panel.portalsContainer!.portalCards.Single(c => c.Portal == Void);
        Assert.True(locked.lockContainer!.ActiveSelf);
        Assert.True(locked.lockByLevel!.SceneObject.ActiveSelf);
        Assert.False(locked.unlockContainer!.ActiveSelf);
        Assert.False(locked.purchaseContainer!.ActiveSelf);

        game.State.mapState.globalLevel.Value = Void.data.observedLevel;
        // The portal's own state is brought up to date for the new level before the screen is
        // closed and opened again, so the second opening shows the next stage: no longer short of
        // level, now short of summons.
        Void.CheckActiveState();
        game.Router.GoBack(true);
        game.Host.Step(5);
        panel = Open(2500, Void.data.observedLevel);
        locked = panel.portalsContainer!.portalCards.Single(c => c.Portal == Void);
        Assert.False(locked.lockByLevel!.SceneObject.ActiveSelf);
        Assert.True(locked.unlockContainer!.ActiveSelf);
        Assert.Equal("0/" + Void.data.observedPortalLevel, locked.unlockPercent!.Value);

        // the summons at the first portal count on this card and open it
        for (int i = 0; i < Void.data.observedPortalLevel; i++)
        {
            // The gold set by Open has to last for every roll of this loop, whose price may change
            // after each one. Raising the required number of summons or the prices may call for a
            // larger starting balance.
            game.Play.Click(First + "Purchase/Buy");
            WaitForAward(panel.portalsContainer.FirstPortal!);
            // Read while the screen is still open, which shows that a roll at the first portal
            // updates the other portal's card at once.
            if (i == 0) Assert.Equal("1/" + Void.data.observedPortalLevel, locked.unlockPercent.Value);
            game.Play.Click(First + "Accept/Take").Step(5);
            // A roll that brings a unit not seen before opens its introduction, which would cover
            // the purchase button of the next round.
            if (game.IsOpen(RoutLink.newUnit)) game.Router.GoBack(true);
            game.Host.Step(5);
        }
        Assert.True(Void.isActive.Value);
        Assert.False(locked.lockContainer!.ActiveSelf);
        Assert.True(locked.purchaseContainer!.ActiveSelf);
    }

    [Fact]
    public void Short_of_gold_the_advert_is_offered_where_allowed_rolls_without_the_bought_message_and_cools_down()
    {
        // Twenty gold does not cover a roll, while level 30 is high enough that the first card
        // offers the advert instead.
        var panel = Open(20, 30);
        var card = panel.portalsContainer!.FirstPortal!;
        var other = panel.portalsContainer.portalCards.Single(c => c.Portal == Void);
        Assert.True(card.purchaseWithAdsContainer!.ActiveSelf);
        Assert.False(card.purchaseContainer!.ActiveSelf);
        // the second portal allows no adverts: its gold button stays, and leads to buy-more
        Assert.False(other.purchaseWithAdsContainer!.ActiveSelf);
        var bought = new List<PortalInfo>();
        using var _ = MessageBroker.Default.Receive<PortalBoughtMessage>().Subscribe(m => bought.Add(m.portalInfo));

        game.Play.Click(First + "PurchaseWithAds/AdsSlot/Ads").WatchTestAd().Step(2);
        Assert.Equal(1, Dust.level.Value);
        Assert.NotNull(Dust.lastAward);
        Assert.Empty(bought);
        // An advert's roll costs no gold: with a gold bonus of 58 the balance would be 78, and
        // taking the bonus off again must give the 20 from the start.
        Assert.Equal(20, game.Balance(CurrencyType.Gold) - (Dust.lastBonusAward?.currencyType == CurrencyType.Gold ? Math.Floor(Dust.lastBonusAward.currentValue) : 0), 3);
        Assert.True(Dust.AdsTimerOn);

        WaitForAward(card);
        // whatever gold the bonus brought, the player is short again
        game.SetBalance(CurrencyType.Gold, 20);
        game.Play.Click(First + "Accept/Take").Step(5);
        if (game.IsOpen(RoutLink.newUnit)) game.Router.GoBack(true);
        game.Play.StepUntil(() => card.purchaseWithAdsContainer.ActiveSelf, 240, "the card to be ready again");
        // The advert block itself stays, but the timer replaces the button in it, because the
        // advert watched above started the cool-down.
        Assert.False(card.adsButton!.SceneObject.ActiveSelf);
        Assert.True(card.adsTimer!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_advert_s_roll_reaches_the_disk_with_its_bonus_its_level_and_its_cool_down_in_each_write()
    {
        Open(20, 30);
        // what a kill just after each write would bring back
        var written = new List<(bool award, bool bonus, int level, bool cooling)>();
        // Takes a reading of the portal's state at the moment of every save, so a save made
        // halfway through the roll would show as a row with a missing part.
        using var _ = Saves.Instance.OnSave.Subscribe(__ => written.Add((Dust.lastAward != null, Dust.lastBonusAward != null, Dust.level.Value, Dust.AdsTimerOn)));

        game.Play.Click(First + "PurchaseWithAds/AdsSlot/Ads").WatchTestAd().Step(2);

        Assert.NotEmpty(written);
        // A roll may come without a bonus, so that flag is compared with how the roll ended. The
        // award, level 1 and the running cool-down are required in every reading.
        Assert.All(written, w => Assert.Equal((true, Dust.lastBonusAward != null, 1, true), w));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gold_bonus_reaches_the_currency_bar_when_the_screen_is_left_before_it_flew(bool taken)
    {
        var card = Open(5000, 1).portalsContainer!.FirstPortal!;
        var counter = game.Play.Find("CurrencyPanel/Counters/Gold").GetComponentInChildren<Tarnwick.Game.Ui.Kit.SmoothAwardCountText>()!;
        // A gold bonus comes by chance, so the test rolls until one does and gives up after 40
        // rolls. The balance is set again for each roll, so the price can always be paid.
        for (int roll = 0; ; roll++)
        {
            Assert.True(roll < 40, "no roll brought a gold bonus");
            // the balance stays under a thousand after the roll, so the counter shows the bonus's every coin
            game.SetBalance(CurrencyType.Gold, Dust.GetPrice() + 500);
            game.Play.Click(First + "Purchase/Buy");
            WaitForAward(card);
            // Leaves the loop with the award still on show and not accepted, which is where both
            // cases of the test begin.
            if (Dust.lastBonusAward?.currencyType == CurrencyType.Gold) break;
            game.Play.Click(First + "Accept/Take").Step(5);
            if (game.IsOpen(RoutLink.newUnit)) game.Router.GoBack(true);
            game.Play.StepUntil(() => card.purchaseContainer!.ActiveSelf, 240, "the card to be ready again");
        }
        // Accepting a new unit leads through its introduction, so that screen is closed and the
        // card awaited first. For a known unit five frames after the tap are enough, and the
        // screen is left soon after. When taken is false the award is not accepted at all before
        // leaving.
        if (taken && card.isNew)
        {
            game.Play.Click(First + "Accept/Take").Step(5);
            game.Router.GoBack(true);
            game.Play.StepUntil(() => card.purchaseContainer!.ActiveSelf, 240, "the card to be ready again");
        }
        else if (taken) game.Play.Click(First + "Accept/Take").Step(5);

        game.Play.Escape();
        game.Play.StepUntil(() => !game.IsOpen(RoutLink.portal), 240, "the portals to close");

        // The balance goes through the counter's own formatting, so the two texts can be compared
        // directly. It is rounded down first, as the bonus is when it is counted elsewhere in
        // these tests.
        string balance = counter.ValueFormated((float)Math.Floor(game.Balance(CurrencyType.Gold)));
        game.Play.StepUntil(() => counter.Shown == balance, 600, $"the gold counter to show the balance {balance} (it shows {counter.Shown})");
    }

    /// <summary>The card's "?" is the round one of the chests' and the store's cards, not a worded button of its own.</summary>
    [Fact]
    public void The_information_button_is_the_round_question_mark_of_the_other_cards_and_opens_the_information()
    {
        Open(2500, 1);
        var info = game.Play.Find(First + "Info");
        // The button is recognised by what it lacks, the parameters and text of a worded button,
        // and by what it needs to react: an image that takes taps and the pointer events.
        Assert.Null(info.GetComponent<Tarnwick.Game.Ui.Kit.ButtonViewParams>());
        Assert.Empty(info.GetComponentsInChildren<Engine.Ui.Text>());
        Assert.True(info.GetComponent<Engine.Ui.Image>()!.RaycastTarget);
        Assert.NotNull(info.GetComponent<Tarnwick.Game.Ui.Kit.PointerEvents>());

        game.Play.Click(First + "Info").Step(5);
        Assert.True(game.IsOpen(RoutLink.portalInfo));
    }

    [Fact]
    public void The_information_screen_lists_each_rarity_share_of_the_roll()
    {
        var chances = PortalInfoPanel.Chances(new[]
        {
            new Tarnwick.Game.Config.Awards.RarityFilter { rarity = Tarnwick.Game.Config.Rarity.Rare, rate = 0.75f },
            new Tarnwick.Game.Config.Awards.RarityFilter { rarity = Tarnwick.Game.Config.Rarity.Epic, rate = 0.2f },
            new Tarnwick.Game.Config.Awards.RarityFilter { rarity = Tarnwick.Game.Config.Rarity.Legend, rate = 0.05f },
            new Tarnwick.Game.Config.Awards.RarityFilter { rarity = Tarnwick.Game.Config.Rarity.Legend, rate = 0f },
        });
        // Four filters give three rows, because the one with a rate of 0 is left out. The rates
        // come back as percentages, 0.75 as 75, and rounding to three decimals removes the noise
        // of float multiplication.
        Assert.Equal(new[] { 75f, 20f, 5f }, chances.Select(c => MathF.Round(c.Percent, 3)));

        Open(2500, 1);
        game.Play.Click(First + "Info").Step(5);
        var info = game.Panel<PortalInfoPanel>(RoutLink.portalInfo);
        // The same rule on the portal's real data: one row for each filter with a rate above 0.
        Assert.Equal(Dust.GetPortalData()!.unitFilter.rarityFilters.Count(f => f.rate > 0), info.rows.Count);
    }

    [Fact]
    public void The_way_to_the_portals_is_lit_and_tappable_only_while_a_roll_is_affordable()
    {
        game.State.mapState.globalLevel.Value = 1;
        float price = Dust.GetPrice();
        // One coin short of the price, so that adding a single coin later crosses the limit
        // exactly.
        game.SetBalance(CurrencyType.Gold, price - 1);
        // The menu is built by hand and not through the router, so the test owns it and has to
        // destroy it in the finally block.
        var menu = Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuScreen.Build(null);
        try
        {
            // the portals' card is the list's last: scrolled into view as a tutorial would
            var list = menu.GetComponentInChildren<Tarnwick.Game.Ui.Menu.Legacy.LegacyRoomsContainer>()!;
            // The list is set up before it is told where to scroll, and the thirty frames after
            // that give the scrolling time before the card is tapped.
            list.Init();
            list.ScrollInit(Tarnwick.Game.Ui.Menu.Legacy.RoomCardType.Portals, 0.5f);
            game.Host.Step(30);
            var button = menu.GetComponentInChildren<GoToPortalButton>()!;
            Assert.False(button.Available);
            Assert.True(button.Events!.DisableOn);
            game.Play.Click(Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuScreen.PanelName + "/Rooms/Viewport/Content/Portals").Step(5);
            // The tap on the unlit card must leave no portal screen in the router at all, not even
            // one still opening.
            Assert.Null(game.Router.FindRout(RoutLink.portal));

            game.Shop.AddCurrency(CurrencyType.Gold, 1, false);
            // Checked with no frame in between, so the button has to follow the balance at once.
            Assert.True(button.Available);
            Assert.False(button.Events.DisableOn);
            game.Play.Click(Tarnwick.Game.Ui.Menu.Legacy.LegacyMenuScreen.PanelName + "/Rooms/Viewport/Content/Portals");
            // Opening may take many frames, so the test waits for the router to hold the portal
            // screen, up to 600 frames.
            game.Play.StepUntil(() => game.Router.FindRout(RoutLink.portal) != null, 600, "the portals");
        }
        finally
        {
            Engine.Core.SceneObject.Destroy(menu);
        }
    }
}
