using Engine.Platform;
using Game.Tests.Ui.Shop;
using R3;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.DebugInfo;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.DebugInfo;

public sealed class DebugPanelPlayTests : IDisposable
{
    private const string Groups = DebugScreen.Groups;
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private DebugPanel Open()
    {
        game.State.debugState.debugMode.Value = true;
        game.Open(RoutLink.debug);
        return game.Panel<DebugPanel>(RoutLink.debug);
    }

    /// <summary>Focuses a field, empties it with the backspace key and types the text.</summary>
    private void Enter(string field, string text)
    {
        game.Play.Click(Groups + field);
        var input = game.Router.CurrentRout!.panel!.SceneObject.FindChild("Groups")!.GetComponentsInChildren<Engine.Ui.InputField>()
            .Single(f => f.IsFocused);
        for (int i = input.Text.Length; i > 0; i--) game.Play.Press(Key.Backspace);
        game.Play.Type(text).Step(1);
    }

    private void Choose(string select, int item) =>
        game.Play.Click(Groups + select).Click(Groups + select + "/Dropdown List/Item " + item).Step(1);

    [Fact]
    public void A_level_past_the_storyline_becomes_its_last_level_plus_one_a_known_level_is_set_and_text_does_nothing()
    {
        var panel = Open();
        var map = game.State.mapState;
        int next = map.storylineState.LocationDict.Keys.Max() + 1;
        Assert.Equal(map.GlobalLevel.ToString(), panel.levelInput!.Text);

        Enter("Level/Value", "1000");
        game.Play.Click(Groups + "Level/Set").Step(2);
        Assert.Equal((next, next.ToString()), (map.GlobalLevel, panel.levelInput.Text));

        // lowering is allowed
        Enter("Level/Value", "3");
        game.Play.Click(Groups + "Level/Set").Step(2);
        Assert.Equal(3, map.GlobalLevel);
        Assert.NotNull(map.storylineState.locationData);

        Enter("Level/Value", "ten");
        game.Play.Click(Groups + "Level/Set").Step(2);
        Assert.Equal(3, map.GlobalLevel);
    }

    [Fact]
    public void Gold_is_added_with_one_flying_icon_and_an_unlocked_unit_moves_to_the_card_list_at_once()
    {
        var panel = Open();
        double gold = game.Balance(CurrencyType.Gold);
        int started = 0;
        using var _ = DropItemSystemExtensions.onStarted.Subscribe(_ => started++);

        Choose("Resources/Select", panel.resourceOptions.IndexOf(CurrencyType.Gold));
        Enter("Resources/Amount", "500");
        game.Play.Click(Groups + "Resources/Add").Step(2);
        Assert.Equal(gold + 500, game.Balance(CurrencyType.Gold));
        Assert.Equal(1, started);

        // text that is not an amount adds nothing
        Enter("Resources/Amount", "lots");
        game.Play.Click(Groups + "Resources/Add").Step(2);
        Assert.Equal(gold + 500, game.Balance(CurrencyType.Gold));

        var locked = panel.blockedUnits[0];
        int cardsListed = panel.unitsSelect!.Options.Count;
        Choose("LockedUnits/Select", 0);
        game.Play.Click(Groups + "LockedUnits/Unlock").Step(2);
        Assert.True(locked.isAvailable.Value);
        Assert.DoesNotContain(locked, panel.blockedUnits);
        Assert.Equal(panel.blockedUnits.Count, panel.blockedUnitsSelect!.Options.Count);
        Assert.Equal(cardsListed + 1, panel.unitsSelect.Options.Count);
        Assert.Same(locked, panel.unlockedUnits[^1]);
    }

    [Fact]
    public void The_instant_marks_switch_stores_the_opposite_and_a_spawn_zone_is_chosen_by_switching_one_on()
    {
        game.State.debugState.damageIndicatorDelayOn = true;
        game.State.debugState.spawnZoneType = Tarnwick.Game.State.SpawnZoneType.Disable;
        var panel = Open();
        Assert.False(panel.damageIndicatorDelayToggle!.IsOn);

        game.Play.Click(Groups + "BattleView/IndicatorDelay").Step(1);
        Assert.False(game.State.debugState.damageIndicatorDelayOn);

        game.Play.Click(Groups + "SpawnZone/Unit").Step(1);
        Assert.Equal(Tarnwick.Game.State.SpawnZoneType.Unit, game.State.debugState.spawnZoneType);
        Assert.False(panel.disableZoneToggle!.IsOn);
        // switching the chosen one off keeps it
        game.Play.Click(Groups + "SpawnZone/Unit").Step(1);
        Assert.Equal(Tarnwick.Game.State.SpawnZoneType.Unit, game.State.debugState.spawnZoneType);
    }

    [Fact]
    public void Without_debug_mode_the_screen_closes_at_once()
    {
        game.State.debugState.debugMode.Value = false;
        game.Router.GoTo(RoutLink.debug);
        game.Host.Step(30);
        Assert.False(game.IsOpen(RoutLink.debug));
        Assert.NotEqual(RoutLink.debug, game.Router.CurrentRout?.Link);
        Assert.True(game.Log.Contains("only in debug mode"));
    }

    [Fact]
    public void The_tutorial_auto_complete_switch_shows_only_in_debug_mode_and_drives_the_tutorial_views()
    {
        Open();
        var widget = game.Router.CurrentRout!.panel!.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.NarrativeView.AutoCompleteContainer>(includeInactive: true)!;
        try
        {
            Assert.True(widget.SceneObject.ActiveInHierarchy);
            game.Play.Click(Groups + "Tutorial/AutoComplete").Step(1);
            Assert.True(Tarnwick.Game.Ui.NarrativeView.AutoCompleteContainer.autoCompleteState);
            Assert.True(Tarnwick.Game.Ui.NarrativeView.TutorialPanel.autoCompleteOn);
            game.Play.Click(Groups + "Tutorial/AutoComplete").Step(1);
            Assert.False(Tarnwick.Game.Ui.NarrativeView.AutoCompleteContainer.autoCompleteState);
            Assert.False(Tarnwick.Game.Ui.NarrativeView.TutorialPanel.autoCompleteOn);

            game.State.debugState.debugMode.Value = false;
            Assert.False(widget.SceneObject.ActiveSelf);
        }
        finally
        {
            Tarnwick.Game.Ui.NarrativeView.AutoCompleteContainer.autoCompleteState = false;
            Tarnwick.Game.Ui.NarrativeView.TutorialPanel.autoCompleteOn = false;
        }
    }
}
