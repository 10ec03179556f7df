using Engine.Ecs;
using Engine.Reactive;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills.Components;
using Tarnwick.Game.State;
using static Game.Tests.Battle.BattleTestWorld;
using Range = Tarnwick.Game.Battle.Components.Range;
using Timer = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Battle;

/// <summary>The player's automatic ultimate against one target: the target's own reach decides, range effects and bodies counted.</summary>
public class UltimateAutobattleTests : IDisposable
{
    private readonly BattleTestWorld b = new();

    public void Dispose() => b.Dispose();

    [Theory]
    [InlineData(400f, 1f, 0f, false)]   // out of its 300 reach
    [InlineData(400f, 1.5f, 0f, true)]  // a range effect stretches the reach to 450
    [InlineData(250f, 1f, 0f, true)]
    [InlineData(500f, 1f, 250f, true)]  // its body's near end stands at 250
    [InlineData(500f, 1f, 150f, false)]
    public void A_single_target_draws_the_ultimate_only_within_its_own_reach(float x, float rangeFactor, float bodyLeft, bool fires) =>
        Assert.Equal(fires, Fires(x, rangeFactor, bodyLeft, squadAt: null));

    [Theory]
    [InlineData(2000f, 1800f, true)]   // out of the defense's reach, shooting a unit of the squad 200 away
    [InlineData(2000f, 1600f, false)]  // the squad's nearest unit 400 away is out of its 300 reach too
    public void A_few_targets_fighting_the_squad_far_from_the_defense_draw_the_ultimate(float x, float squadAt, bool fires) =>
        Assert.Equal(fires, Fires(x, 1f, 0f, squadAt));

    private bool Fires(float x, float rangeFactor, float bodyLeft, float? squadAt)
    {
        var defense = b.Defense(DefenseBlueprint("keep", 1000f), false, 0f);
        var skill = b.Entity();
        var reload = b.Entity();
        reload.Get<Timer>().pause = true;
        ref var recharge = ref skill.Get<Recharge>();
        recharge.rechargeTime = 10f;
        recharge.timerEntity = reload;
        skill.Get<TargetTypes>().targets = new List<UnitType> { UnitType.Unit };
        defense.Get<Defense>().ultimateSkill = skill;

        var raider = b.Unit(UnitBlueprint("raider", "RangeOnOneTargetBlueprint", 300f, speed: 0f), true, x, 0f);
        raider.Get<Position>().leftOffset = bodyLeft;
        var major = raider.Get<SkillsContainer>().majorSkillEntity;
        Assert.Equal(300f, major.Get<Range>().range);
        if (rangeFactor != 1f) major.Get<Range>().SetEffectValue(rangeFactor);
        if (squadAt is { } at) b.Unit(UnitBlueprint("grunt", "MeleeOnOneTargetBlueprint", 50f, speed: 0f), false, at, 0f);

        var player = b.Entity();
        player.Get<Armies>().Init(b.Player, b.Enemy);
        player.Get<UltimateSkillAutobattle>().DelayTime = 0.01f;
        b.World.BattleState!.started.Value = true;
        int presses = 0;
        using var subscription = MessageBroker.Default.Receive<AutobattleActionMsg>().Subscribe(m =>
        {
            if (m.Type != AutobattleType.ApplyAbility) return;
            presses++;
            m.Handled = true;
        });

        b.Frames(3);
        return presses > 0;
    }
}
