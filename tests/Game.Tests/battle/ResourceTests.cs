/*
 * Exercises the battle resource store and the generator that fills it. The tests build these
 * objects directly, with no battle world, and share no state. A generator gets Init first, because
 * its resource, level and maximum flag are read only after that call.
 */
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Resources;
using Tarnwick.Game.Config.GameSettings;

namespace Game.Tests.Battle;

public class ResourceTests
{
    /// <summary>
    /// The second number is the start and the third the change: 9 + 5 stops at the cap of 10, 10 -
    /// 12 stops at 0, but with cap 0 the sum 3 - 12 passes through as -9.
    /// </summary>
    [Theory]
    [InlineData(10f, 9f, 5f, 10f)]
    [InlineData(10f, 10f, -12f, 0f)]
    [InlineData(0f, 3f, -12f, -9f)]
    public void A_change_is_clamped_into_the_cap_and_a_cap_of_zero_clamps_nothing(float cap, float start, float change, float expected)
    {
        var r = new BattleResource(start) { MaxValue = cap };

        r.ChangeValue(change);

        Assert.Equal(expected, r.Value);
    }

    [Fact]
    public void A_purchase_beyond_the_store_is_refused_and_a_zero_change_tells_nobody()
    {
        var r = new BattleResource(10f);
        int told = 0;
        using var _ = r.OnValueChanged.Subscribe(_ => told++);
        // Restarting the count here leaves out any value delivered by the subscription itself.
        told = 0;

        Assert.False(r.TryPurchase(12f));
        r.Add(0f);

        Assert.Equal(10f, r.Value);
        Assert.Equal(0, told);
        Assert.True(r.TryPurchase(4f));
        Assert.Equal(6f, r.Value);
    }

    [Fact]
    public void The_generator_fills_by_speed_step_and_factor_and_a_level_raises_only_the_cap()
    {
        var g = new BattleResourceGenerator();
        g.Init(new ResourceGeneratorParams { startValue = 0f, maxValues = { 10f, 20f }, speedValues = { 2f, 3f }, upgradeValues = { 4f, 0f } }, 1.5f);

        // Speed 2 × step 0.1 × factor 1.5 gives 0.3.
        g.GenerateTick(0.1f);
        Assert.Equal(0.3f, g.resource!.Value, 5);

        g.resource!.Value = 9f;
        g.LevelUp();
        Assert.Equal(1, g.currentLevel!.Value);
        Assert.True(g.isMaximum!.Value);
        Assert.Equal(5f, g.resource!.Value);
        Assert.Equal(20f, g.resource!.MaxValue);

        // Level 1 is the last one, so this call must change neither the level nor the store.
        g.resource!.Value = 9f;
        g.LevelUp();
        Assert.Equal(1, g.currentLevel!.Value);
        Assert.Equal(9f, g.resource!.Value);
    }

    [Fact]
    public void Levelling_up_without_enough_mana_charges_nothing()
    {
        var g = new BattleResourceGenerator();
        g.Init(new ResourceGeneratorParams { startValue = 3f, maxValues = { 10f, 20f }, speedValues = { 1f, 1f }, upgradeValues = { 4f, 0f } }, null);

        g.LevelUp();

        Assert.Equal(0, g.currentLevel!.Value);
        Assert.Equal(3f, g.resource!.Value);
    }
}
