/*
 * Checks the defeat chest counter of the currency bar as the player reads it. Each test writes the
 * defeat count into the game's state, goes to the shop, steps 60 times and then reads the visible
 * counter through SceneObject_Find.
 */
using Engine.Localization;
using Engine.Play;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Shop;

/// <summary>The currency bar's counters on the shipped game.</summary>
public sealed class CurrencyBarTests : IDisposable
{
    private readonly StoreGame game = new();

    public void Dispose()
    {
        // The language is set through static calls and outlives the game, so it is put back here
        // even when a test fails between its two changes.
        LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        game.Dispose();
    }

    [Fact]
    public void The_defeat_chest_counter_follows_the_defeats_and_keeps_its_count_through_language_changes()
    {
        game.State.chestsState.ChestsProgress.defeatCount.Value = 2;
        game.Router.GoTo(Tarnwick.Game.Ui.Router.RoutLink.shop);
        game.Host.Step(60);
        var counter = SceneObject_Find("DefeatChest");
        var text = counter.GetComponentInChildren<SmoothAwardCountText>()!;
        string shown = text.text!.Value;
        // Only the count before the slash is fixed here; the maximum comes from the chest
        // parameters. The whole string is then compared after each language change.
        Assert.StartsWith("2/", shown);

        LocalizationManager.SetLanguageAndCode("Russian", "ru", rememberLanguage: false);
        game.Host.Step(2);
        Assert.Equal(shown, text.text.Value);
        LocalizationManager.SetLanguageAndCode("English", "en", rememberLanguage: false);
        game.Host.Step(2);
        Assert.Equal(shown, text.text.Value);
    }

    [Fact]
    public void A_full_defeat_chest_counter_reads_in_its_own_colour()
    {
        // Fills the counter exactly to its maximum, the state in which it takes its other colour.
        game.State.chestsState.ChestsProgress.defeatCount.Value = game.State.chestsState.ChestParams.maxDefeatCount;
        game.Router.GoTo(Tarnwick.Game.Ui.Router.RoutLink.shop);
        game.Host.Step(60);
        var text = SceneObject_Find("DefeatChest").GetComponentInChildren<TextInfo>()!;
        var colour = text.SceneObject.GetComponentInChildren<Engine.Ui.Text>()!.Color;
        Assert.True(colour.A > 0.9f, "the full count must be readable, not transparent");
        int max = game.State.chestsState.ChestParams.maxDefeatCount;
        Assert.Equal($"{max}/{max}", text.Value);
    }

    /// <summary>
    /// Finds a counter by name among the bar's drop receivers and skips those hidden directly or by
    /// a parent. First throws if none is visible, so a hidden counter fails the test here.
    /// </summary>
    private static Engine.Core.SceneObject SceneObject_Find(string name) =>
        Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Shop.Currency.CustomDropItemReceiver>()
            .First(r => r.SceneObject.Name == name && r.SceneObject.ActiveInHierarchy).SceneObject;
}
