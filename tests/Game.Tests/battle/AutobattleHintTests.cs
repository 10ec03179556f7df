using Tarnwick.Game.Battle.Systems;
using Tarnwick.Game.Config.Hints;
using Tarnwick.Game.State;
using static Game.Tests.Blueprints.BlueprintTestWorld;

namespace Game.Tests.Battle;

/// <summary>The automatic player's card weights: 1 each, the deck hints' counters to the enemies on the field, then the mana saving.</summary>
public sealed class AutobattleHintTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    private static DeckHintConfig Hints() => new()
    {
        hintDict =
        {
            // the second counter names a unit the player has no card of
            ["grunt"] = [new UnitHintData("knight", HintWeight.triangle), new UnitHintData("ghost", HintWeight.custom)],
            ["spitter"] = [new UnitHintData("archer", HintWeight.custom), new UnitHintData("knight", HintWeight.custom)],
        },
    };

    private static string Mana(int mana) => $", {{{T("SummonParamsBlueprint")}, \"mana\": {mana}}}";

    [Theory]
    [InlineData(new string[0], false, 1f, 1f)]
    [InlineData(new[] { "grunt", "grunt" }, false, 4f, 1f)]
    [InlineData(new[] { "grunt", "spitter", "wolf" }, false, 3.5f, 2f)]
    // the archer is the cheaper card by two mana
    [InlineData(new[] { "grunt" }, true, 2.5f, 3f)]
    public void Every_card_weighs_one_plus_its_counters_to_each_enemy_on_the_field(string[] enemies, bool checkManaCost, float knight, float archer)
    {
        foreach (string id in enemies) b.Unit(BattleTestWorld.UnitBlueprint(id, "MeleeOnOneTargetBlueprint", 60f), enemy: true, x: 900f, y: 0f);
        var cards = new List<UnitInfo>
        {
            new() { id = "knight", blueprint = BattleTestWorld.UnitBlueprint("knight", "MeleeOnOneTargetBlueprint", 60f, extra: Mana(5)) },
            new() { id = "archer", blueprint = BattleTestWorld.UnitBlueprint("archer", "RangeOnOneTargetBlueprint", 350f, extra: Mana(3)) },
        };
        var system = new SummonUnitAutobattleSystem { hintConfig = Hints() };

        Assert.Equal(new[] { knight, archer }, system.Weigh(cards, checkManaCost, b.Enemy));
        // weighed at every summon decision: nothing is allocated once warm
        long before = ThreadAllocations.Start();
        for (int i = 0; i < 50; i++) system.Weigh(cards, checkManaCost, b.Enemy);
        Assert.Equal(0, ThreadAllocations.Since(before));
        // without the document the cards weigh alike
        Assert.Equal(new[] { 1f, 1f }, new SummonUnitAutobattleSystem().Weigh(cards, false, b.Enemy));
    }
}
