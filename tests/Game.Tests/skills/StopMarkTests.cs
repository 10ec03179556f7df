/*
 * Checks that marking a component with IStopsUnit is enough for filters to leave out units that
 * have it. One test looks at the marked types, one moves a unit in and out of two live filters,
 * and one searches the game assembly by reflection for filters that name such a component
 * directly.
 */
using Engine.Ecs;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Skills;
using Tarnwick.Game.Skills.Components;

namespace Game.Tests.Skills;

/// <summary>A component that stops a unit says so where it is defined; the systems' filters follow from that mark.</summary>
public class StopMarkTests : IDisposable
{
    /// <summary>
    /// No systems are passed and no frame is run: the filters are asked directly after each change.
    /// </summary>
    private readonly SkillTestWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_stopping_components_are_the_marked_ones()
    {
        // Assert.All passes on an empty list, so this line also makes sure that the list has been
        // filled.
        Assert.Contains(typeof(Stunned), StopMarks.Types);
        Assert.All(StopMarks.Types, t => Assert.True(typeof(IStopsUnit).IsAssignableFrom(t) && t.IsValueType, t.FullName));
    }

    [Fact]
    public void A_stopped_unit_leaves_the_filters_that_leave_out_stopped_units_and_comes_back_when_it_moves_again()
    {
        var unit = w.Unit(false, 0f);
        // Filters know entities by their raw id, so the handle is unpacked into its world and id
        // first.
        Assert.True(unit.Unpack(out var world, out int id));
        var acting = world.GetFilter<EcsFilter<Inc<Health>, ExcStopped>>();
        var casting = world.GetFilter<EcsFilter<Inc<Health>, ExcStoppedAnd<Dead>>>();
        Assert.True(acting.Contains(id) && casting.Contains(id));

        // Get adds the component, and both filters must drop the unit at once, without a frame in
        // between.
        unit.Get<Stunned>().duration = 1f;
        Assert.False(acting.Contains(id) || casting.Contains(id));
        Assert.True(StopMarks.Stopped(world, id));

        unit.Del<Stunned>();
        Assert.True(acting.Contains(id) && casting.Contains(id));
        Assert.False(StopMarks.Stopped(world, id));

        // Dead is not a stopping mark: only the filter that names it as an extra exclusion loses
        // the unit.
        unit.Get<Dead>();
        Assert.True(acting.Contains(id));
        Assert.False(casting.Contains(id));
    }

    /// <summary>A filter that names a stopping component itself would miss the next one; each goes through the mark.</summary>
    [Fact]
    public void No_system_leaves_out_a_stopping_component_by_name()
    {
        var assembly = typeof(StopMarks).Assembly;
        var stopping = StopMarks.Types.ToHashSet();
        var problems = new List<string>();
        // Filters are often private fields, which GetFields leaves out unless NonPublic is asked
        // for.
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
                                                   | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static;
        // The second type argument of EcsFilter holds what is left out. Exc<Stunned> would be
        // reported because Stunned is among its own arguments, while ExcStopped has none and
        // ExcStoppedAnd<Dead> shows only Dead.
        foreach (var type in assembly.GetTypes())
            foreach (var field in type.GetFields(all))
                if (field.FieldType is { IsGenericType: true } f && f.GetGenericTypeDefinition() == typeof(EcsFilter<,>)
                    && f.GetGenericArguments()[1].GetGenericArguments().Any(stopping.Contains))
                    problems.Add($"{type.FullName}.{field.Name}");
        Assert.True(problems.Count == 0, "leave out stopped units with ExcStopped: " + string.Join(", ", problems));
    }
}
