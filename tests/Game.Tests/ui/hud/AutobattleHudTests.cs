/*
 * Drives autobattle through a whole HudGame: clicks on the HUD button and the panel, then checks
 * on the battle, the widgets and the save. Running prepares the level and the saved choice before
 * the battle starts, and each test steps frames from there. Saves.Instance is shared static state,
 * so the tests that listen to it detach their handler in a finally block. The last two tests look
 * at what a save would contain at the moment it is requested, not after the action is over.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Autobattle;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Hud;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Hud;

/// <summary>The autobattle button's resume countdown and the autobattle screen's switch and speeds, played by clicks.</summary>
public class AutobattleHudTests
{
    /// <summary>
    /// A constant because the InlineData attributes below build their paths from it, and attribute
    /// arguments must be compile-time constants.
    /// </summary>
    private const string HudButton = "BattlePanel/Top/Autobattle";

    /// <summary>A storyline battle at the level that unlocks autobattle, the last switch saved as given, through its start.</summary>
    private static HudGame Running(bool lastOn, int? savedSpeed = null)
    {
        // The level and the saved section are put in place before StartStoryline, so the battle
        // starts with them. The caller owns the returned game and disposes it.
        var hud = new HudGame();
        hud.SeeAllEnemies();
        hud.State.mapState.SetGlobalLevel(BundleUtils.GetAsset<AutobattleConfig>(AssetKeys.autobattleConfig)!.unlockLevel, true);
        var saved = new JObject { [BattleStateLoader.LastAutobattleKey] = lastOn };
        // Without a given speed the key is left out altogether, which differs from saving index 0.
        if (savedSpeed != null) saved[BattleStateLoader.SpeedIndexKey] = savedSpeed.Value;
        Saves.Instance.PutObject(BattleStateLoader.SaveKey, saved);
        hud.StartStoryline();
        hud.PassStart();
        return hud;
    }

    private static JObject Saved() => Saves.Instance.GetObject(BattleStateLoader.SaveKey);

    [Fact]
    public void Autobattle_last_switched_on_comes_back_after_3_s_of_battle_time_and_stands_still_while_paused()
    {
        using var hud = Running(lastOn: true);
        var button = hud.Panel!.autobattleButton!;
        Assert.True(button.IsResuming);
        Assert.False(hud.Battle!.autobattleOn.Value);

        // Only unpaused steps count towards the 3 s: 60 before the pause and 115 after make 175,
        // still off; 10 more make 185, and autobattle is on. The 600 paused steps between would be
        // more than enough if they counted.
        hud.Play.Step(60);
        hud.State.state.SetPauseState(true, GameState.State.Idle);
        hud.Play.Step(600);
        Assert.False(hud.Battle.autobattleOn.Value);
        hud.State.state.SetPauseState(false, GameState.State.Idle);
        hud.Play.Step(115);
        Assert.False(hud.Battle.autobattleOn.Value);
        hud.Play.Step(10);

        Assert.True(hud.Battle.autobattleOn.Value);
        Assert.False(button.IsResuming);
        Assert.True((bool)Saved()[BattleStateLoader.LastAutobattleKey]!);
    }

    [Theory]
    [InlineData(HudButton + "/ResumeBox/Cancel")]
    [InlineData(HudButton)]
    public void A_tap_during_the_resume_countdown_leaves_autobattle_off_and_the_saved_choice_on(string tap)
    {
        using var hud = Running(lastOn: true);
        hud.Play.Step(30).Click(tap);
        // A tap on the button itself opens the autobattle screen, which has to be closed for the
        // battle to go on; the cancel button opens nothing, so that case skips this.
        if (hud.Top == RoutLink.autobattle) hud.Play.Escape().Step(30);

        // Well beyond the countdown's length, so a countdown that was merely delayed by the tap
        // would show up as autobattle switched on.
        hud.Play.Step(300);

        Assert.False(hud.Battle!.autobattleOn.Value);
        Assert.False(hud.Panel!.autobattleButton!.IsResuming);
        Assert.True((bool)Saved()[BattleStateLoader.LastAutobattleKey]!);
    }

    [Fact]
    public void Switching_on_in_the_panel_shows_the_speeds_and_a_chosen_speed_is_saved_and_shown_on_the_hud_button()
    {
        using var hud = Running(lastOn: false);
        var hudValue = hud.Panel!.autobattleButton!.valueText!;
        Assert.Equal(AutobattleButton.infValue, hudValue.Value);

        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        // The open panel holds the game in Idle; the Back click further down must bring it back to
        // Battle.
        Assert.Equal(GameState.State.Idle, hud.State.state.Value);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Action/On").Step(2);
        Assert.True(hud.Battle!.autobattleOn.Value);
        // The speed buttons are waited for because they appear only once autobattle is on. Index 2
        // is the third button and stands for a factor of 3, hence "×3" on the HUD.
        hud.Play.WaitFor("AutobattlePanel/Card/Speed/Buttons/Speed[2]").Click("AutobattlePanel/Card/Speed/Buttons/Speed[2]").Step(2);

        Assert.Equal(2, hud.Battle.speedIndex);
        Assert.Equal(3f, hud.Battle.SpeedFactorValue);
        Assert.Equal(2, (int)Saved()[BattleStateLoader.SpeedIndexKey]!);
        Assert.True((bool)Saved()[BattleStateLoader.LastAutobattleKey]!);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Back").Step(20);
        Assert.Equal(GameState.State.Battle, hud.State.state.Value);
        Assert.Equal("×3", hudValue.Value);
    }

    [Fact]
    public void The_hud_button_looks_different_on_and_off()
    {
        using var hud = Running(lastOn: false);
        var button = hud.Panel!.autobattleButton!;
        var title = button.titleBackground!;
        var value = button.valueBackground!;
        // Both colours are taken before the first click, as the reference that the on state must
        // differ from and the off state must return to.
        var off = (title.Color, value.Color);

        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Action/On").Step(2);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Back").Step(20);
        Assert.True(hud.Battle!.autobattleOn.Value);
        Assert.NotEqual(off, (title.Color, value.Color));

        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Action/Off").Step(2);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Back").Step(20);
        Assert.False(hud.Battle.autobattleOn.Value);
        Assert.Equal(off, (title.Color, value.Color));
    }

    [Fact]
    public void A_saved_speed_beyond_the_list_is_clamped_to_the_last_speed_which_the_panel_highlights()
    {
        // Index 7 lies past the three speeds, whose indexes run from 0 to 2, so the battle starts
        // with 2.
        using var hud = Running(lastOn: false, savedSpeed: 7);
        Assert.Equal(2, hud.Battle!.speedIndex);

        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        hud.Play.Click("AutobattlePanel/Card/Buttons/Action/On").Step(2);
        var speeds = ((AutobattlePanel)hud.Router.FindRout(RoutLink.autobattle)!.panel!).speedContainer!;

        Assert.Equal(3, speeds.speedButtons.Count);
        Assert.Same(speeds.speedButtons[2], speeds.CurrentSpeedButton);
        Assert.True(speeds.speedButtons[2].Selected);
        // The save began with 7; after switching on it holds the clamped index, not the one read
        // at the start.
        Assert.Equal(2, (int)Saved()[BattleStateLoader.SpeedIndexKey]!);
    }

    [Fact]
    public void The_offers_of_more_uses_stay_hidden_while_uses_are_unlimited_but_the_crystal_offer_grants_its_uses_and_the_advert_its_own()
    {
        // Both offers are inactive here, so their methods are called directly instead of being
        // clicked.
        using var hud = Running(lastOn: false);
        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        var container = ((AutobattlePanel)hud.Router.FindRout(RoutLink.autobattle)!.panel!).autobattleContainer!;
        Assert.False(container.buyContainer!.SceneObject.ActiveSelf);
        Assert.False(container.autobattlePurchaseButton!.SceneObject.ActiveSelf);
        // the battle's own purchase button of the kit, bound to its price
        var config = BundleUtils.GetAsset<AutobattleConfig>(AssetKeys.autobattleConfig)!;
        var hard = Assert.IsType<Tarnwick.Game.Ui.Kit.AutobattlePurchaseButton>(container.buyContainer.hardPurchaseButton);
        Assert.Equal(config.crystalPrice, hard.Amount.Value);
        Assert.Equal("+" + config.crystalAward, container.buyContainer.hardAwardValue!.Value);

        var wallet = hud.Manager.World.ShopManager!;
        var (crystal, autobattle) = (Tarnwick.Game.Config.Currency.CurrencyType.Crystal, Tarnwick.Game.Config.Currency.CurrencyType.Autobattle);
        // Adding exactly the price makes the offer affordable whatever the wallet held. The
        // balances are read after this, so the purchase must leave crystals minus the price.
        wallet.AddCurrency(crystal, new Tarnwick.Game.Config.Currency.CurrencyAmount(config.crystalPrice), false);
        double crystals = wallet.GetCurrencyValue(crystal).Value, uses = wallet.GetCurrencyValue(autobattle).Value;
        hard.TryPurchase();
        Assert.Equal(crystals - config.crystalPrice, wallet.GetCurrencyValue(crystal).Value);
        Assert.Equal(uses + config.crystalAward, wallet.GetCurrencyValue(autobattle).Value);
        container.buyContainer.AcceptAward(config.adsAward);
        // The advert's award comes on top of the crystal offer's, so the expected sum contains
        // both.
        Assert.Equal(uses + config.crystalAward + config.adsAward, wallet.GetCurrencyValue(autobattle).Value);
    }

    [Fact]
    public void Opened_outside_a_battle_the_panel_offers_no_speed()
    {
        // No storyline is started, so the router opens the panel with no battle behind it.
        using var hud = new HudGame();
        hud.Router.GoTo(RoutLink.autobattle);
        hud.WaitForScreen(RoutLink.autobattle);
        Assert.False(((AutobattlePanel)hud.Router.FindRout(RoutLink.autobattle)!.panel!).speedContainer!.SceneObject.ActiveSelf);
    }
    /// <summary>
    /// A switch or a speed the player picks in the battle is written as it is picked, as the settings are:
    /// the battle's own save comes only at its end, and a kill before it took the choice back.
    /// </summary>
    [Theory]
    [InlineData(false, "On", true, 0)]
    [InlineData(true, "Off", false, 0)]
    [InlineData(true, "Speed[2]", true, 2)]
    public void A_choice_in_the_battle_reaches_the_save_as_it_is_made(bool lastOn, string tap, bool savedOn, int savedSpeed)
    {
        // The speed is saved as 0 so that the 2 expected in the last case can only come from the
        // tap.
        using var hud = Running(lastOn, savedSpeed: 0);
        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        // Opening the panel during the resume countdown leaves autobattle off, so the Off and
        // speed cases switch it on first. This happens before Record is attached, which keeps its
        // write out of the list.
        if (lastOn) hud.Play.Click("AutobattlePanel/Card/Buttons/Action/On").Step(2);
        var written = new List<JToken?>();
        // Builds the full save data at the moment of the request and clones the section, so later
        // changes to the live object cannot alter what was recorded.
        void Record(JObject _) => written.Add(((JObject)Saves.Instance.ToSaveData().Data!)[BattleStateLoader.SaveKey]?.DeepClone());
        Saves.Instance.SaveRequested += Record;
        try
        {
            string path = tap.StartsWith("Speed", StringComparison.Ordinal) ? "AutobattlePanel/Card/Speed/Buttons/" + tap : "AutobattlePanel/Card/Buttons/Action/" + tap;
            hud.Play.WaitFor(path).Click(path).Step(2);
        }
        finally
        {
            Saves.Instance.SaveRequested -= Record;
        }

        // Exactly one request may come from the tap: none means the choice waited for a later
        // save, two means it was written twice.
        var section = Assert.IsType<JObject>(Assert.Single(written));
        Assert.Equal(savedOn, (bool)section[BattleStateLoader.LastAutobattleKey]!);
        Assert.Equal(savedSpeed, (int)section[BattleStateLoader.SpeedIndexKey]!);
    }

    /// <summary>
    /// The advert's uses are written as it ends, in the middle of a battle whose next save may be far off, and
    /// the crystal offer's uses in one write with their price: a kill after either takes back nothing paid for.
    /// </summary>
    [Theory]
    [InlineData("advert")]
    [InlineData("crystals")]
    public void The_uses_an_offer_grants_reach_the_save_as_they_are_granted(string offer)
    {
        using var hud = Running(lastOn: false);
        hud.Play.Click(HudButton);
        hud.WaitForScreen(RoutLink.autobattle);
        var buy = ((AutobattlePanel)hud.Router.FindRout(RoutLink.autobattle)!.panel!).autobattleContainer!.buyContainer!;
        var config = BundleUtils.GetAsset<AutobattleConfig>(AssetKeys.autobattleConfig)!;
        var wallet = hud.Manager.World.ShopManager!;
        var (crystal, autobattle) = (Tarnwick.Game.Config.Currency.CurrencyType.Crystal, Tarnwick.Game.Config.Currency.CurrencyType.Autobattle);
        // The top-up precedes the listener, so only the offer's own write is recorded, and the
        // balances below already include it.
        wallet.AddCurrency(crystal, new Tarnwick.Game.Config.Currency.CurrencyAmount(config.crystalPrice), true);
        double crystals = wallet.GetCurrencyValue(crystal).Value, uses = wallet.GetCurrencyValue(autobattle).Value;
        var written = new List<(double Crystals, double Uses)>();
        // Reads a balance from the save's root, where each currency is kept as text under its own
        // key. Inside this test it hides the class's Saved method.
        double Saved(JObject root, Tarnwick.Game.Config.Currency.CurrencyType type) =>
            Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string?)root[SaveKeys.GetCurrencyKey((int)type)]).Value;
        void Record(JObject _)
        {
            var root = (JObject)Saves.Instance.ToSaveData().Data!;
            written.Add((Saved(root, crystal), Saved(root, autobattle)));
        }
        Saves.Instance.SaveRequested += Record;
        try
        {
            // Calls the advert's success handler directly, so no advert has to play.
            if (offer == "advert") buy.adsButton!.SuccessEvent();
            else buy.hardPurchaseButton!.TryPurchase();
        }
        finally
        {
            Saves.Instance.SaveRequested -= Record;
        }
        // The advert costs no crystals, while the crystal offer must show price and uses together.
        // Were they written separately, the list would hold two entries and Single would fail.
        var expected = offer == "advert" ? (crystals, uses + config.adsAward) : (crystals - config.crystalPrice, uses + config.crystalAward);
        Assert.Equal(expected, Assert.Single(written));
    }
}
