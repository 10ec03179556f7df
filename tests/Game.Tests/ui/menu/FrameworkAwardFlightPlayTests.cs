using Newtonsoft.Json.Linq;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Shop.Currency;
using Tarnwick.GameCore.Backend.Client.Codes;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;

namespace Game.Tests.Ui.Menu;

/// <summary>Gold that reaches the game from the framework (a bonus code, a clan's shared gold) flies to the bar like every other award, from the middle of the screen.</summary>
public class FrameworkAwardFlightPlayTests
{
    [Theory]
    [InlineData("bonus code")]
    [InlineData("soft currency")]
    public void Framework_gold_is_added_once_flies_to_the_bar_and_its_counter_reaches_the_new_balance(string source)
    {
        using var game = new MenuGame();
        var wallet = game.Manager.World.ShopManager!;
        var counter = game.Play.Find("CurrencyPanel/Counters/Gold").GetComponentInChildren<SmoothAwardCountText>()!;
        game.Play.Step(90);
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        int flights = 0;
        using var started = DropItemSystemExtensions.onStarted.Subscribe(_ => flights++);

        if (source == "bonus code") MenuGame.App!.ApplyCode(new BonusCode(JObject.Parse("""{"award":{"gold":500}}""")));
        else Assert.True(MenuGame.App!.GameController!.AddSoftCurrency(new PDouble(500)));

        Assert.Equal(1, flights);
        Assert.Equal(gold + 500, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        game.Play.StepUntil(() => DropItemSystemExtensions.CurrentSystem!.AmountItems > 0, 30, "a gold icon in flight");
        // it has no place of its own on the screen: it comes out of the middle, not the window's corner
        Game.Tests.Ui.Drops.FlyingIcons.AllNear(new System.Numerics.Vector2(Engine.Platform.Screen.Width / 2f, Engine.Platform.Screen.Height / 2f), 100f, source);
        string after = counter.ValueFormated((float)Math.Floor(gold + 500));
        game.Play.StepUntil(() => counter.Shown == after, 1200, "the gold counter to reach the new balance");
    }

    /// <summary>A clan's shared gold lands while the clan screens show their own strip: the game's bar stays behind them, and over the town it rises until the flight ends.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bar_rises_over_the_screens_for_a_flight_unless_the_clan_screens_are_up(bool clansUp)
    {
        using var game = new MenuGame();
        var panel = game.Play.Find("CurrencyPanel").GetComponent<CurrencyPanel>()!;
        game.Play.Step(90);
        int resting = panel.canvas!.SortingOrder;
        panel.ClansShown = () => clansUp;

        Assert.True(MenuGame.App!.GameController!.AddSoftCurrency(new PDouble(500)));

        Assert.Equal(clansUp ? resting : CurrencyPanel.DropSortOrder, panel.canvas.SortingOrder);
        game.Play.StepUntil(() => panel.canvas.SortingOrder == resting, 60 * 5, "the bar back at its own order after the flight");
    }
    /// <summary>The bar lifted over the quests page while gold flies stands clear of the page's title, whose longer translation shrinks to its room.</summary>
    [Theory]
    [InlineData("English", "en")]
    [InlineData("Russian", "ru")]
    public void The_bar_lifted_over_the_quests_page_leaves_the_title_clear(string language, string code)
    {
        using var game = new MenuGame();
        Engine.Localization.LocalizationManager.SetLanguageAndCode(language, code, rememberLanguage: false);
        try
        {
            var play = game.Play;
            play.Step(90);
            play.Click(Tarnwick.Game.Ui.Menu.MenuScreen.PanelName + "/Quests");
            play.WaitFor("QuestsPage/Container/Title").Step(30);
            Assert.True(MenuGame.App!.GameController!.AddSoftCurrency(new PDouble(500)));
            play.Step(2);
            var panel = play.Find("CurrencyPanel").GetComponent<CurrencyPanel>()!;
            Assert.Equal(CurrencyPanel.DropSortOrder, panel.canvas!.SortingOrder);

            var title = play.Find("QuestsPage/Container/Title");
            float titleRight = ScreenRect(title).XMax;
            float barLeft = panel.Counters.Where(c => c.SceneObject.ActiveInHierarchy).Min(c => ScreenRect(c.SceneObject).XMin);
            Assert.True(titleRight < barLeft, $"the title reaches {titleRight - barLeft:0.#} px into the bar");
            Assert.True(title.GetComponent<Engine.Ui.Text>()!.GeneratedCharacters.Length > 0, "the title is not drawn");
        }
        finally
        {
            Engine.Localization.LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        }
    }

    private static Engine.Core.Rect ScreenRect(Engine.Core.SceneObject o) =>
        Engine.Ui.UiScene.ScreenBounds(Engine.Ui.RectTransform.Of(o), o.GetComponentInParent<Engine.Ui.Canvas>()!);
}
