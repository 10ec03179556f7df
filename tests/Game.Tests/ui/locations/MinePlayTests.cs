/*
 * Plays the gold mine screen in a StoreGame: taking the stored gold, the advert that multiplies
 * it, upgrades, locked and top levels, and how the captions fit. Open writes the mine's level,
 * advert time and stored amount into the game state and then opens the screen; the tests tap
 * through scene paths and step frames so that the results land. The mine goes on filling while
 * frames pass, so amounts are read or set again close to the tap and compared after rounding down.
 * Saves, the language and the mine's level config outlive a single check, and the tests that touch
 * them put them back in a finally block.
 */
using Game.Tests.Ui.Play;
using Game.Tests.Ui.Shop;
using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Mine;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Locations;

public sealed class MinePlayTests : IDisposable
{
    /// <summary>
    /// Scene paths end with a slash, so a test adds just the rest of the way to the button it taps.
    /// </summary>
    private const string Storage = "MinePanel/Storage/";
    private const string Upgrade = "MinePanel/Upgrade/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private GoldMineState Mine => game.State.menuState.goldMine!;

    /// <summary>
    /// Looked up anew on each use, so after UpdateGenerator a test works with the generator the
    /// mine holds at that moment and not with one kept from earlier.
    /// </summary>
    private Tarnwick.Game.Battle.CurrencyGenerator Generator => Mine.currencyGen!.GetGenerator()!;

    /// <summary>
    /// The order matters: level first, then the generator built from it, then the stored amount on
    /// that generator, and the screen last so that it opens on the finished state. A globalLevel
    /// too low for the next mine level gives the locked upgrade.
    /// </summary>
    private MinePanel Open(int mineLevel, double stored, int globalLevel = 10, double gold = 0)
    {
        game.State.mapState.globalLevel.Value = globalLevel;
        game.SetBalance(CurrencyType.Gold, gold);
        Mine.level.Value = mineLevel;
        // The level is written directly and not through an upgrade, so the flag for the top level
        // has to be set alongside it.
        Mine.isMaxUpgrade.Value = mineLevel >= Mine.maxLevel;
        Mine.UpdateGenerator();
        // Puts the last advert one unit further back than the cool-down lasts, so the advert is
        // ready: with a timer of 600 it was shown 601 ago. A test that wants a waiting advert
        // overwrites this after Open.
        Mine.lastAdsTime = GameTime.TotalTime - Mine.config.adsTimer - 1;
        Generator.StartGenerate(stored);
        game.Open(RoutLink.goldMine);
        return game.Panel<MinePanel>(RoutLink.goldMine);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Taking_collects_the_stored_gold_restarts_the_mine_and_a_full_mine_counts_for_quests(bool full)
    {
        var panel = Open(1, 0);
        double max = Generator.maxAmount;
        // One below the maximum is the nearest case that must not count as a full take. The
        // maximum is known only after Open has updated the generator for level 1, so the store is
        // filled in a second call.
        Generator.StartGenerate(full ? max : max - 1);
        int fullTakes = 0;
        using var _ = Mine.maxGoldCollected.Subscribe(_ => fullTakes++);
        game.Host.Step(2);
        // Read after the frames and right before the tap, because the mine has filled a little
        // further in between. The balance began at zero, so after the take it should equal this
        // amount; both are rounded down to hide the fraction gained in the frames around the tap.
        double stored = Generator.currentAmount;

        game.Play.Click(Storage + "Buttons/TakeSlot/Take").Step(3);

        Assert.Equal(Math.Floor(stored), Math.Floor(game.Balance(CurrencyType.Gold)));
        Assert.True(Generator.currentAmount < 1, "the mine starts again from empty");
        Assert.Equal(full ? 1 : 0, fullTakes);
        Assert.True(panel.lockTakeButton!.ActiveSelf, "an empty mine shows the locked take button");
    }

    /// <summary>
    /// Two taps on Take within one frame: the collection the first asked for runs at the next step,
    /// so the second still found the mine full and counted a second full take for the quests.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_on_take_collects_once_and_counts_one_full_take(bool withinOneFrame)
    {
        Open(1, 0);
        // A full mine makes a repeated take visible: a second tap that counted would bring the
        // number of full takes to 2.
        Generator.StartGenerate(Generator.maxAmount);
        int fullTakes = 0;
        using var _ = Mine.maxGoldCollected.Subscribe(_ => fullTakes++);
        game.Host.Step(2);
        double stored = Generator.currentAmount;

        // The parameter covers both kinds of double tap: two taps inside one frame, before the
        // collection has run, and two taps spread over frames.
        game.Play.DoubleTap(Storage + "Buttons/TakeSlot/Take", withinOneFrame).Step(3);

        Assert.Equal(1, fullTakes);
        Assert.Equal(Math.Floor(stored), Math.Floor(game.Balance(CurrencyType.Gold)));
    }

    /// <summary>A storage under ten thousand reads in whole numbers on both sides of the slash, never a shortened room beside a plain amount.</summary>
    [Theory]
    [InlineData(400.6, 2000, "400/2000")]
    [InlineData(0, 500, "0/500")]
    [InlineData(9999.9, 9999, "9999/9999")]
    public void The_storage_reads_both_amounts_in_one_form(double current, double max, string shown) =>
        Assert.Equal(shown, MinePanel.StorageText(current, max));

    [Fact]
    public void The_advert_collects_its_multiple_once_and_locks_until_its_cool_down_is_over()
    {
        var panel = Open(1, 100);
        float coef = Mine.config.adsCoef;
        Assert.True(panel.adsBonusButton!.SceneObject.ActiveSelf);
        // Takes the last two characters of the title, the sign and one digit, so the words before
        // them may differ by language. It holds while the rounded multiple has a single digit.
        Assert.Equal("×" + Math.Round(coef), panel.adsBonusButton.Title!.Value[^2..]);

        long before = GameTime.TotalTime;
        // the mine goes on filling while the ad plays: the store is set again just before collecting
        game.Play.Click(Storage + "Buttons/AdsSlot/Ads").WatchTestAd(() => Generator.StartGenerate(100)).Step(3);

        // With a store of 100 set back just before the payment, a multiple of 2 would bring 200.
        // Starting gold is zero, so the balance is the payment itself.
        Assert.Equal(Math.Floor(100 * coef), Math.Floor(game.Balance(CurrencyType.Gold)), 0);
        // the play clock may pass a second within the frames after the tap
        Assert.InRange(Mine.lastAdsTime, before, GameTime.TotalTime);
        Assert.False(panel.adsBonusButton.SceneObject.ActiveSelf);
        Assert.True(panel.lockAdsButton!.ActiveSelf);
    }

    /// <summary>
    /// Just after a take the mine holds nothing: its advert multiplied nothing and still spent its turn,
    /// so the player watched an advert for no gold and waited out the cool-down for nothing.
    /// </summary>
    [Fact]
    public void An_empty_mine_offers_no_advert_until_it_holds_gold_again()
    {
        var panel = Open(1, 100);
        game.Host.Step(2);
        game.Play.Click(Storage + "Buttons/TakeSlot/Take").Step(3);
        // The advert time and the gold are noted after the take, so that tapping the locked face
        // can be shown to change neither.
        long turn = Mine.lastAdsTime;
        double gold = game.Balance(CurrencyType.Gold);

        Assert.False(panel.adsBonusButton!.SceneObject.ActiveSelf, "an empty mine's advert would pay nothing");
        Assert.True(panel.lockAdsButton!.ActiveSelf);
        Assert.False(panel.adsWaitInfo!.SceneObject.ActiveSelf, "no cool-down runs: nothing to count down");
        game.Play.Click(Storage + "Buttons/AdsSlot/AdsLocked").Step(3);
        Assert.Equal((turn, gold), (Mine.lastAdsTime, game.Balance(CurrencyType.Gold)));

        // Gold in the store is enough to bring the offer back: the advert time was not touched,
        // and no cool-down was running.
        Generator.StartGenerate(40);
        game.Host.Step(3);
        Assert.True(panel.adsBonusButton.SceneObject.ActiveSelf);
        Assert.False(panel.lockAdsButton.ActiveSelf);
    }

    [Fact]
    public void A_waiting_advert_says_when_it_comes_back_and_the_text_goes_when_it_is_ready()
    {
        var panel = Open(1, 100);
        // Moves the last advert to this moment, which starts the cool-down without playing an
        // advert.
        Mine.lastAdsTime = GameTime.TotalTime;
        game.Host.Step(3);
        // The time left is worked out after the frames, at the moment the label is read, so that a
        // second passing meanwhile does not set the two apart.
        long left = Mine.CompleteAdsTime - GameTime.TotalTime;
        Assert.True(panel.adsWaitInfo!.SceneObject.ActiveSelf);
        Assert.Contains(TimerContainer.Format(left), panel.adsWaitInfo.Value);

        Mine.lastAdsTime = GameTime.TotalTime - Mine.config.adsTimer - 1;
        game.Host.Step(3);
        Assert.False(panel.adsWaitInfo.SceneObject.ActiveSelf);
        Assert.True(panel.adsBonusButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A write may fall in the frame the advert ends (a quest counting the advert, the app put away
    /// or closed): the generator's own collection runs only at the next frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_advert_time_reaches_the_disk_only_with_the_gold_it_paid(bool writeInTheAdvertsFrame)
    {
        Open(1, 100);
        double goldBefore = game.Balance(CurrencyType.Gold);
        long adsTimeBefore = Mine.lastAdsTime;
        var saved = new List<JObject>();
        // Records a copy of the save data at every save request, so the test can look at each
        // state a restart might load and not just at the last one.
        Saves.Instance.SaveRequested += Record;
        // In the second case a save is forced as soon as the advert reports that it was shown,
        // which is the frame before the collection would run. In the first case the variable is
        // null, which a using declaration accepts.
        using var shown = writeInTheAdvertsFrame ? game.World.AdsManager!.OnAdsShown.Subscribe(_ => Saves.Instance.Save()) : null;
        try
        {
            game.Play.Click(Storage + "Buttons/AdsSlot/Ads").WatchTestAd(() => Generator.StartGenerate(100)).Step(5);
        }
        finally
        {
            // Saves.Instance is shared beyond this test, so a handler left on it would go on
            // recording during later ones.
            Saves.Instance.SaveRequested -= Record;
        }

        Assert.True(Mine.lastAdsTime > adsTimeBefore);
        // a kill after any one write must not leave the cool-down started without the gold
        var started = saved.Where(s => (long?)s[SaveKeys.menuState]?[SaveKeys.goldMineAdsTime] == Mine.lastAdsTime).ToList();
        // Guards the next check, which would pass on an empty list: at least one save must carry
        // the new advert time.
        Assert.NotEmpty(started);
        Assert.All(started, s => Assert.True(SavedGold(s) >= goldBefore + Math.Floor(100 * Mine.config.adsCoef), $"saved gold {SavedGold(s)}"));

        // Cloned because the recorded object must keep the values of its moment while the game
        // plays on.
        void Record(JObject _) => saved.Add((JObject)Saves.Instance.ToSaveData().Data!.DeepClone());
    }

    /// <summary>
    /// Gold is saved as a string that PDouble can parse. A missing entry or another JSON type
    /// counts as 0, which makes the comparison in the calling test fail instead of passing
    /// unnoticed.
    /// </summary>
    private static double SavedGold(JObject save) =>
        save[SaveKeys.GetCurrencyKey((int)CurrencyType.Gold)] is JValue { Type: JTokenType.String } v
            ? Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string?)v).Value : 0;

    [Fact]
    public void Five_adverts_in_a_row_each_collect_their_multiple_once()
    {
        Open(1, 100);
        double each = Math.Floor(100 * Mine.config.adsCoef);
        var gained = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            // the player waits out the cool-down between two adverts
            Mine.lastAdsTime = GameTime.TotalTime - Mine.config.adsTimer - 1;
            // The store is set to 100 before the tap, so that the advert is offered, and again
            // when the advert ends, so that every round multiplies the same amount.
            Generator.StartGenerate(100);
            game.Host.Step(3);
            // Both readings are rounded down before they are subtracted, so each round's gain is a
            // whole number that can be compared exactly.
            double before = Math.Floor(game.Balance(CurrencyType.Gold));
            // Thirty frames leave time for a second payment, if one came late, to show up in this
            // round's gain.
            game.Play.Click(Storage + "Buttons/AdsSlot/Ads").WatchTestAd(() => Generator.StartGenerate(100)).Step(30);
            gained.Add(Math.Floor(game.Balance(CurrencyType.Gold)) - before);
        }

        Assert.Equal(Enumerable.Repeat(each, 5), gained);
    }

    [Fact]
    public void An_upgrade_is_paid_in_gold_whatever_currency_its_level_names_and_raises_storage_and_rate()
    {
        // This is the level entry the game itself uses, not a copy: changing its currency changes
        // the running config, so the old value is kept and put back in the finally block.
        var next = Mine.config.GetMineLevel(2)!;
        var currency = next.upgradeCurrencyType;
        next.upgradeCurrencyType = CurrencyType.Resource;
        try
        {
            // Both currencies could pay, with different remainders, so the result tells which one
            // did. For a cost of 100, Gold goes from 107 to 7 while Resource stays at 105.
            game.SetBalance(CurrencyType.Resource, next.upgradeCost + 5);
            var panel = Open(1, 0, gold: next.upgradeCost + 7);
            Assert.Equal(CurrencyType.Gold, panel.upgradeButton!.Currency);

            game.Play.Click(Upgrade + "Buy").Step(3);

            Assert.Equal(2, Mine.level.Value);
            Assert.Equal(next.upgradeCost + 5, game.Balance(CurrencyType.Resource), 3);
            Assert.Equal(7, game.Balance(CurrencyType.Gold), 3);
            Assert.Equal((next.maxAmount, next.amountPerSecond), (Generator.maxAmount, Generator.amountPerSecond));
        }
        finally
        {
            next.upgradeCurrencyType = currency;
        }
    }

    /// <summary>
    /// The screen prices the button for the next level as soon as an upgrade is paid: the second tap
    /// of a quick double press paid that level too, at a price the player never saw. A tap after the
    /// press still upgrades.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void A_double_tap_on_the_upgrade_raises_the_mine_one_level_for_the_price_it_showed(int framesApart)
    {
        // The double tap starts at level 1, so both the second and the third level must be
        // unlocked and affordable; otherwise a second upgrade would be stopped by lack of level or
        // gold and the test would prove nothing.
        var second = Mine.config.GetMineLevel(2)!;
        var third = Mine.config.GetMineLevel(3)!;
        // Enough for both upgrades and 10 over. After the double tap just the second level's cost
        // may be gone; after the later tap exactly 10 must remain.
        double gold = second.upgradeCost + third.upgradeCost + 10;
        var panel = Open(1, 0, globalLevel: Math.Max(second.unlockLevel, third.unlockLevel), gold: gold);
        Assert.Equal(second.upgradeCost, panel.upgradeButton!.Amount.Value, 3);

        if (framesApart == 0) game.Play.DoubleTap(Upgrade + "Buy", withinOneFrame: true);
        else
        {
            // The point is taken once, before the first tap, so the second tap lands on the same
            // spot whatever the button shows by then.
            var at = Engine.Play.PlayScript.PointOf(Upgrade + "Buy");
            Engine.Platform.Input.InjectClickWithinFrame(at);
            game.Play.Step(framesApart);
            Engine.Platform.Input.InjectClickWithinFrame(at);
        }
        game.Play.Step(5);

        Assert.Equal(2, Mine.level.Value);
        Assert.Equal(gold - second.upgradeCost, game.Balance(CurrencyType.Gold), 3);

        // After sixty frames a tap counts as a new decision and must go through, so whatever holds
        // back the second tap has to let go by then.
        game.Play.Step(60).Click(Upgrade + "Buy").Step(3);
        Assert.Equal(3, Mine.level.Value);
        Assert.Equal(10, game.Balance(CurrencyType.Gold), 3);
    }

    [Fact]
    public void A_level_locked_upgrade_shows_its_level_and_the_top_level_shows_the_max_block_without_arrows()
    {
        var next = Mine.config.GetMineLevel(2)!;
        // One level short of the unlock, with plenty of gold, so the level is what stands in the
        // way.
        var panel = Open(1, 0, globalLevel: next.unlockLevel - 1, gold: 99999);
        Assert.Equal(MineTexts.Upgrade, panel.upgradeTitle!.LocalizeKey.Key);
        Assert.False(panel.upgradeButton!.SceneObject.ActiveSelf);
        Assert.True(panel.lockUpgradeContainer!.ActiveSelf);
        Assert.Contains(next.unlockLevel.ToString(), panel.lockInfo!.Value);

        // The screen is closed and given frames to leave before it is opened again, so that the
        // top level is checked on a fresh opening.
        game.Router.GoBack(true);
        game.Host.Step(5);
        panel = Open(Mine.maxLevel, 0);
        Assert.True(panel.maxUpgradeContainer!.ActiveSelf);
        Assert.Equal(MineTexts.Max, panel.upgradeTitle!.LocalizeKey.Key);
        Assert.False(panel.upgradeButton!.SceneObject.ActiveSelf);
        Assert.All(panel.upgradeIndicators, i => Assert.False(i.ActiveSelf));
    }

    /// <summary>
    /// Measures the letters as laid out, from the leftmost start to the furthest end including the
    /// last advance, and compares that with the width of the text's own rectangle. Letters starting
    /// at 10 with the last at 100 and an advance of 12 are 102 wide and need at least 101.5, half a
    /// unit being allowed for rounding.
    /// </summary>
    private static void AssertOneWholeLine(Engine.Ui.Text text)
    {
        var glyphs = text.GeneratedCharacters.ToArray();
        // Max and Min throw on an empty sequence, so a text without letters fails here with a
        // clearer message.
        Assert.NotEmpty(glyphs);
        float drawn = glyphs.Max(g => g.X + g.Advance) - glyphs.Min(g => g.X);
        float room = Engine.Ui.RectTransform.Of(text.SceneObject).Rect.Width;
        Assert.True(text.LineCount == 1 && drawn <= room + 0.5f, $"\"{text.Value}\": {text.LineCount} lines, {drawn} wide in {room}");
    }

    /// <summary>
    /// Two languages, two screen sizes and both advert states give eight cases, so a caption is
    /// tried in the longer wording and on the narrower screen alike.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> AdvertCaptions()
    {
        var data = new TheoryData<string, string, int, int, bool>();
        foreach (var (language, code) in new[] { ("English", "en"), ("Russian", "ru") })
            foreach (var (width, height) in new[] { (1334, 750), (1024, 576) })
                foreach (bool ready in new[] { true, false })
                    data.Add(language, code, width, height, ready);
        return data;
    }

    [Theory]
    [MemberData(nameof(AdvertCaptions))]
    public void The_advert_caption_stands_on_one_line_whole_ready_or_waiting(string language, string code, int width, int height, bool ready)
    {
        // Language and screen size are set before the screen opens, so it is laid out with them
        // from the start. The language is static and is put back to English in the finally block
        // for the tests that follow.
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            game.Host.Screen.SetSize(width, height);
            var panel = Open(1, 100);
            if (!ready) Mine.lastAdsTime = GameTime.TotalTime;
            game.Host.Step(3);
            // whichever face stands in the slot, it says its offer in one caption of one line
            var slot = panel.adsBonusButton!.SceneObject.Parent!;
            // Assert.Single fails on no match as well as on two, so the slot may neither be silent
            // nor show both faces' captions.
            var caption = Assert.Single(slot.GetComponentsInChildren<Engine.Ui.Text>(), t => t.Enabled && !string.IsNullOrEmpty(t.Value));
            Assert.Same(ready ? panel.adsBonusButton.Title!.SceneObject : panel.lockAdsTitle!.SceneObject, caption.SceneObject);
            Assert.Contains("×", caption.Value);
            AssertOneWholeLine(caption);
            // the time the advert comes back stands whole on its own line too
            if (!ready) AssertOneWholeLine(panel.adsWaitInfo!.SceneObject.GetComponent<Engine.Ui.Text>()!);
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }
}
