/*
 * Checks the small widgets that show a value: texts, countdowns, prices, tags, level locks, bars
 * and watched-ad segments. Each test that needs a widget builds it on a fresh kit fixture, sets a
 * value and reads back the text, colour, slider or active state. Where time matters, the host's
 * frames and the game's clock are moved separately, so a test can tell which of the two a widget
 * follows. Texts are often switched off and on again, since being enabled is when they may write
 * themselves anew.
 */
using Engine.Core;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Ui.Kit;
using static Tarnwick.Game.Ui.Kit.UiKit;

namespace Game.Tests.Ui.Kit;

public class ValueWidgetTests
{
    [Fact]
    public void A_text_shows_values_in_its_counter_pattern_or_plainly()
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Count")).GetComponent<TextInfo>()!;

        text.SetValue(3, 10);
        Assert.Equal("3/10", text.Value);
        // The flag chooses between bare value and pattern: false writes 7 alone, while true below
        // puts 4 into the pattern given to Init.
        text.SetValue(7, false);
        Assert.Equal("7", text.Value);
        text.Init("{0} left");
        text.SetValue(4, true);
        Assert.Equal("4 left", text.Value);
    }

    [Fact]
    public void A_text_with_a_key_shows_its_remembered_value_localized_again_when_enabled()
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Level", key: "UI_test/LEVEL_{0}")).GetComponent<TextInfo>()!;
        // With modification off, the shown text can be compared with the key letter for letter.
        text.SetTermModification(Tarnwick.GameCore.Services.Localization.Modificator.DontModify);

        // The value is written plainly at first but also remembered: enabling the text again puts
        // the 5 into the key's placeholder.
        text.SetValue(5, false);
        Assert.Equal("5", text.Value);
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);

        // Without a localization source the key stands for its text, with the argument put in.
        Assert.Equal("UI_test/LEVEL_5", text.Value);
    }

    /// <summary>
    /// A text with a key given a plain text (a clan's own name over a room whose title has a key)
    /// keeps it when shown again, as on a language change: the key's text came back over it. Set to
    /// its key again, it follows the key.
    /// </summary>
    [Fact]
    public void A_plain_text_over_a_keyed_text_stays_when_shown_again_until_the_key_is_set_again()
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Title", key: "UI_test/CLANS")).GetComponent<TextInfo>()!;
        text.SetTermModification(Tarnwick.GameCore.Services.Localization.Modificator.DontModify);

        text.SetPlainText("Iron Wolves");
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("Iron Wolves", text.Value);

        // This is the same key the text was built with; setting it must still end the hold of the
        // plain text, which the next enabling shows.
        text.SetLocalizeKey("UI_test/CLANS");
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("UI_test/CLANS", text.Value);
    }

    /// <summary>A formatted text written over plainly (a clock's characters each second) is not made again when it shows.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_formatted_text_written_over_plainly_keeps_the_plain_text_when_shown_again(bool fromCharacters)
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Price")).GetComponent<TextInfo>()!;

        // The text is given as a function, so it could be asked again on enabling; a later plain
        // text has to displace it.
        text.SetFormatted(() => "1.5k");
        // The character span and the string go through different overloads, and both must make the
        // text forget its formatter.
        if (fromCharacters) text.SetPlainText("00:59".AsSpan());
        else text.SetPlainText("00:59");
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("00:59", text.Value);
    }

    [Fact]
    public void A_text_whose_key_is_marked_none_keeps_its_plain_value_and_four_values_change_nothing_on_screen()
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Plain", key: "<none>")).GetComponent<TextInfo>()!;
        // The marker key must not count as a key, or enabling the text would replace the plain
        // value.
        text.SetValue("plain", false);
        text.SceneObject.SetActive(false);
        text.SceneObject.SetActive(true);
        Assert.Equal("plain", text.Value);

        text.SetLocalizeKey("UI_test/FOUR", forced: true);
        string shown = text.Value;
        // The four values are kept, as the count of Values shows, but the text on screen does not
        // change and Localize reads false.
        text.SetLocalizeValue(new object?[] { 1, 2, 3, 4 });
        Assert.Equal(shown, text.Value);
        Assert.Equal(4, text.Values!.Count);
        Assert.False(text.Localize);
    }

    /// <summary>
    /// 3725 is 1 hour, 2 minutes and 5 seconds. 3599 is the last value without hours and 3600 the
    /// first with them. Hours do not roll over into days: 108000 gives 30 hours, and 360000 gives
    /// 100, which widens the field to three digits.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(3600, "01:00:00")]
    [InlineData(59, "00:59")]
    [InlineData(108000, "30:00:00")]
    [InlineData(0, "00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(360000, "100:00:00")]
    public void A_countdown_shows_hours_from_one_hour_up_and_minutes_and_seconds_below(long seconds, string shown) =>
        Assert.Equal(shown, TimerContainer.Format(seconds));

    [Theory]
    [InlineData(true, "gold")]
    [InlineData(false, "red")]
    public void A_price_is_coloured_by_its_currency_when_it_can_be_paid_and_by_the_error_key_when_not(bool available, string colour)
    {
        using var f = new KitFixture();
        var price = f.Build(Price()).GetComponent<PriceInfo>()!;
        // The currency brings its own palette key, which colours the price only while it can be
        // paid; an unavailable price turns red whatever the currency.
        price.SetCurrencyType(PropParams.Create(Tarnwick.Game.Config.Props.PropType.CurrencyGold, paletteKey: "CURRENCY_GOLD"));

        price.SetValue("150", available);

        Assert.Equal("150", price.valueText!.Value);
        Assert.Equal(colour == "gold" ? KitFixture.Gold : KitFixture.Red, price.valueText.Text!.Color);
    }

    [Fact]
    public void A_price_before_any_currency_takes_the_default_price_colour()
    {
        using var f = new KitFixture();
        var price = f.Build(Price()).GetComponent<PriceInfo>()!;
        price.SetValue("9", true);
        // No currency was set, so the key itself is compared and not the colour it resolves to.
        Assert.Equal(PaletteKeys.PriceDefault, price.valueText!.ViewParams!.PaletteName);
    }

    [Fact]
    public void Tags_show_as_many_chips_as_entries_and_hide_the_rest()
    {
        using var f = new KitFixture();
        var row = f.Build(TagRow()).GetComponent<TagContainer>()!;
        row.Init(Enumerable.Range(0, 4).Select(i => new TagParams("UI_test/TAG_" + i, PaletteKeys.Text)).ToList());
        Assert.Equal(4, row.tagCardItems.Count);

        row.Init(new[] { new TagParams("UI_test/A", PaletteKeys.Text), new TagParams("UI_test/B", PaletteKeys.Text) });

        // Chips are reused and not removed: after four tags and then two, the list still holds
        // four chips, with the last two inactive. Code that counts shown tags must therefore look
        // at the active state and not at the length of the list.
        Assert.Equal(4, row.tagCardItems.Count);
        Assert.Equal(new[] { true, true, false, false }, row.tagCardItems.Select(t => t.SceneObject.ActiveSelf));
        Assert.Equal("UI_test/B", row.tagCardItems[1].tagParams!.valueKey);
    }

    /// <summary>
    /// Reaching the level is enough: at 5 of 5 the lock is already open, and only a lower level
    /// keeps it closed.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(5, 5, false)]
    [InlineData(7, 5, false)]
    public void A_level_lock_shows_with_its_level_while_the_player_is_below_it(int playerLevel, int unlockLevel, bool locked)
    {
        using var f = new KitFixture();
        var lockInfo = f.Build(LevelLock("Lock", "UI_test/LEVEL_{0}").Hidden()).GetComponent<LockByLevelInfo>()!;
        var map = new Tarnwick.Game.State.MapState();
        map.SetGlobalLevel(playerLevel, true);

        lockInfo.Init(map, unlockLevel);

        Assert.Equal(locked, lockInfo.Locked);
        // The label's key ends in its placeholder, so a lock for level 5 must show a text ending
        // in 5. An open lock's text is not checked.
        if (locked) Assert.EndsWith(unlockLevel.ToString(), lockInfo.lockLevelText!.Value);
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void A_bar_value_is_held_between_empty_and_full(float set, float held)
    {
        using var f = new KitFixture();
        var bar = f.Build(ProgressBar()).GetComponent<ProgressBar>()!;
        // With zero as the second argument the slider holds its value at once, so no frame is
        // stepped before reading it. A value of 1.4 is held at 1 and -2 at 0, in both the stored
        // value and the slider.
        bar.SetValue(set, 0f);
        Assert.Equal(held, bar.currentValue);
        Assert.Equal(held, bar.progressSlider!.Value);
    }

    [Fact]
    public void On_a_gain_the_trailing_bar_shows_the_value_at_once_and_the_leading_one_grows_into_it_and_on_a_loss_the_other_way()
    {
        using var f = new KitFixture();
        var bar = f.Build(ProgressBar()).GetComponent<ProgressBar>()!;
        // From an empty bar to 0.8 is a gain: the second slider jumps to 0.8 while the first still
        // stands at 0. After 15 steps the first is on its way, and after 45 it has arrived.
        bar.SetValue(0.8f, 0.5f);
        Assert.Equal(0.8f, bar.secondProgressSlider!.Value);
        Assert.Equal(0f, bar.progressSlider!.Value);
        f.Host.Step(15);
        Assert.InRange(bar.progressSlider.Value, 0.1f, 0.79f);
        f.Host.Step(30);
        Assert.Equal(0.8f, bar.progressSlider.Value, 3);
        Assert.True(bar.progressSlider.Value < 1f && !bar.IsComplete);

        // From 0.8 down to 0.2 the roles swap: the first slider drops at once and the second stays
        // at 0.8, then sinks to 0.2. The gap between the two is what shows the size of the change.
        bar.SetValue(0.2f, 0.5f);
        Assert.Equal(0.2f, bar.progressSlider.Value);
        Assert.Equal(0.8f, bar.secondProgressSlider.Value);
        f.Host.Step(45);
        Assert.Equal(0.2f, bar.secondProgressSlider.Value, 3);
    }

    [Fact]
    public void A_running_countdown_follows_the_game_clock_fills_its_bar_then_reports_once_and_hides()
    {
        using var f = new KitFixture();
        using var game = new GameTestWorld();
        var countdown = f.Build(Countdown()).GetComponent<TimerContainer>()!;
        int completed = 0;
        countdown.OnComplete.Subscribe(_ => completed++);

        // The end lies 3725 seconds ahead out of a total of 7450, so the countdown starts half run
        // and the bar's expected fill is one minus the remaining share.
        countdown.StartTimer(game.World.CreateEntityHandle(EntityType.Menu), game.Now + 3725, 7450, destroyTimer: true);
        Assert.Equal("01:02:05", countdown.value!.Value);

        // One second of game time passes, then 30 host frames. The text drops by exactly one
        // second, and 3724 of 7450 left gives a fill of about 0.5.
        game.Frame(1f);
        f.Host.Step(30);
        Assert.Equal("01:02:04", countdown.value.Value);
        Assert.Equal(1f - 3724f / 7450f, countdown.progressBar!.progressSlider!.Value, 2);
        Assert.Equal(0, completed);

        countdown.InstantComplete();
        f.Host.Step(2);
        // More frames on both sides follow the completion, so a second report would push the
        // counter past one.
        game.Frame(1f);
        f.Host.Step(2);
        Assert.Equal(1, completed);
        Assert.False(countdown.SceneObject.ActiveSelf);
    }

    [Theory]
    // a card's countdown and a dialog's opened over it 0.5 s later, both to the same moment ten seconds off:
    // each reads the seconds the clock leaves, and both end when the clock reaches the moment
    [InlineData(0.6f, 1, "00:09")]
    [InlineData(0.9f, 1, "00:09")]
    [InlineData(0.3f, 5, "00:05")]
    public void Countdowns_to_one_moment_started_apart_read_the_seconds_the_game_clock_leaves(float after, long clockSeconds, string shown)
    {
        using var f = new KitFixture();
        using var game = new GameTestWorld();
        // The StartTimer overload used here takes an entity type and no handle, so the countdowns
        // have to reach the game through the services placed on the canvas above them.
        f.Canvas.AddComponent<ServicesScope>().Services = new GameServices { Manager = game.Manager };
        long moment = game.Now + 10;
        var card = f.Build(Countdown()).GetComponent<TimerContainer>()!;
        var dialog = f.Build(Countdown()).GetComponent<TimerContainer>()!;
        card.StartTimer(moment, 60, EntityType.Menu);
        game.Frame(0.5f);
        dialog.StartTimer(moment, 60, EntityType.Menu);

        // In the last row 4.3 seconds of frames are played while the clock moves by 5. Both
        // countdowns must read 00:05, which is the moment less the clock and not a sum of frame
        // times.
        game.Frame(after + clockSeconds - 1);
        game.Now += clockSeconds;
        f.Host.Step(2);
        Assert.Equal(shown, card.value!.Value);
        Assert.Equal(shown, dialog.value!.Value);

        int completed = 0;
        card.OnComplete.Subscribe(_ => completed++);
        dialog.OnComplete.Subscribe(_ => completed++);
        // The clock is put exactly on the shared moment. Both countdowns add to one counter, so
        // two reports and two hidden objects are expected.
        game.Now = moment;
        game.Frame(0.1f);
        f.Host.Step(2);
        Assert.Equal(2, completed);
        Assert.False(card.SceneObject.ActiveSelf || dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_countdown_whose_moment_has_come_completes_on_the_next_frame_without_showing()
    {
        using var f = new KitFixture();
        using var game = new GameTestWorld();
        var countdown = f.Build(Countdown().Hidden()).GetComponent<TimerContainer>()!;
        int completed = 0;
        countdown.OnComplete.Subscribe(_ => completed++);

        // The end equals the present clock, so no time is left: the countdown has to stay hidden
        // right after the start, yet still report once when frames are stepped.
        countdown.StartTimer(game.World.CreateEntityHandle(EntityType.Menu), game.Now, 60, destroyTimer: true);
        Assert.False(countdown.SceneObject.ActiveSelf);
        f.Host.Step(2);

        Assert.Equal(1, completed);
        Assert.False(countdown.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With 3 of 3 watched, all segments take the full colour and none the fill colour. With 1 of
    /// 3, one is filled and two are empty. A null stands for a segment that should not exist, as in
    /// the row with only two.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "full", "full", "full")]
    [InlineData(1, 3, "fill", "empty", "empty")]
    [InlineData(0, 2, "empty", "empty", null)]
    public void Watched_ads_colour_their_segments_full_when_all_are_watched_else_filled_then_empty(int filled, int full, string? first, string? second, string? third)
    {
        using var f = new KitFixture();
        var o = f.Build(Row("Ads").Size(300, 20));
        var bar = o.AddComponent(new SimpleSegmentProgressBar
        {
            contentRoot = o,
            segmentTemplate = Engine.Assets.Prefab.From(parent => Box("Segment").Size(20, 20).Component(_ => new Engine.Ui.Image())
                .Component(_ => new SimpleSegmentProgressBarItem()).Build(parent)),
            fullBarSegmentColor = KitFixture.Gold,
            fillSegmentColor = KitFixture.White,
            emptySegmentColor = KitFixture.Red,
        });

        bar.Init(filled, full);

        string Name(Engine.Rendering.Color c) => c == KitFixture.Gold ? "full" : c == KitFixture.White ? "fill" : "empty";
        // Dropping the nulls makes the expected length equal the segment count, so a surplus
        // segment fails the comparison too.
        var expected = new[] { first, second, third }.Where(x => x != null);
        Assert.Equal(expected, bar.segments.Select(s => Name(s.Color)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tag_chip_keeps_room_for_an_icon_only_when_it_has_one(bool withIcon)
    {
        using var f = new KitFixture();
        var chip = f.Build(TagChip(200f).Center(200f, 40f));
        var tag = new TagParams("Legendary", PaletteKeys.Text) { icon = withIcon ? new Engine.Assets.Sprite("i", new Engine.Assets.Texture("i", 2, 2)) : null };
        chip.GetComponent<TagCardItem>()!.Init(tag, null);
        // The frames let the layout place the icon and the text before their screen bounds are
        // read.
        f.Host.Step(2);
        var canvas = f.Canvas.GetComponent<Engine.Ui.Canvas>()!;
        var icon = chip.FindChild("Value")!.FindChild("Icon")!;
        Assert.Equal(withIcon, icon.ActiveInHierarchy);
        // The chip and its text have different parents, so their centres are compared in screen
        // space.
        float chipCentre = Engine.Ui.UiScene.ScreenBounds(chip.GetComponent<Engine.Ui.RectTransform>()!, canvas).Center.X;
        float textCentre = Engine.Ui.UiScene.ScreenBounds(chip.FindChild("Value")!.FindChild("Value")!.GetComponent<Engine.Ui.RectTransform>()!, canvas).Center.X;
        // alone, the text stands in the chip's middle; beside an icon it makes room for it
        if (withIcon) Assert.True(textCentre > chipCentre + 8f, $"text at {textCentre}, chip at {chipCentre}");
        else Assert.InRange(textCentre, chipCentre - 1f, chipCentre + 1f);
    }

    [Theory]
    [InlineData(".", "12.5", "12.5%", "3/10")]
    [InlineData(",", "12,5", "12,5%", "3/10")]
    public void A_text_writes_its_numbers_in_the_language_decimal_mark(string mark, string plain, string pattern, string counter)
    {
        using var f = new KitFixture();
        var text = f.Build(Label("Share")).GetComponent<TextInfo>()!;
        // The decimal mark is set through a static call and outlives this test, so it is put back
        // even when an assertion fails.
        try
        {
            Tarnwick.GameCore.Util.Formats.AmountUtils.SetupDecimalSeparator(mark);
            // A float is written here and a double below, so both number types are shown to take
            // the mark, plainly and inside a pattern.
            text.SetValue(12.5f, false);
            Assert.Equal(plain, text.Value);
            text.Init("{0}%");
            text.SetValue(12.5, true);
            Assert.Equal(pattern, text.Value);
            // whole numbers have no mark to take
            text.Init("{0}/{1}");
            text.SetValue(3, 10);
            Assert.Equal(counter, text.Value);
        }
        finally
        {
            Tarnwick.GameCore.Util.Formats.AmountUtils.ResetMultipliers();
        }
    }
}
