/*
 * Checks the component catalogue by position, by group and by name. Captions are entries too, so
 * they count in totals, keys and indexes, and changing the catalogue means updating the numbers
 * here.
 */
using Tarnwick.Game.Blueprints.Legacy;

namespace Game.Tests.Blueprints;

/// <summary>The catalogue of component kinds that content tools offer, in groups under captions.</summary>
public class ComponentListTests
{
    [Fact]
    public void Every_entry_below_a_caption_is_a_component_kind_that_can_be_made()
    {
        var all = BlueprintComponentsList.AllComponents;

        Assert.True(all[0].IsHeader, "the list starts with a caption");
        foreach (var entry in all.Where(c => !c.IsHeader))
        {
            // Needs a public parameterless constructor, so an entry of an abstract class fails
            // here.
            object made = Activator.CreateInstance(entry.componentType!)!;
            // Entries may belong to the legacy or the current interface; either is accepted.
            Assert.True(made is IBlueprintComponent or Tarnwick.Game.Blueprints.IBlueprintComponent, entry.name + " is not a component");
        }

        Assert.Equal(110, all.Count);
        Assert.Equal(21, all.Count(c => c.IsHeader));
        // Index 0 is a caption and gives null, while an index past the end throws.
        Assert.Null(BlueprintComponentsList.GetBlueprintComponent(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BlueprintComponentsList.GetBlueprintComponent(all.Count));
    }

    [Fact]
    public void Common_and_skill_keys_come_in_group_order()
    {
        var keys = BlueprintComponentsList.GetKeysByType(ComponentType.Common | ComponentType.Skill);

        // The common group fills keys 0 to 52, so the skill caption stands at 53; both counts
        // include captions.
        Assert.Equal(53 + 45, keys.Length);
        Assert.Equal("#---------- UNIT COMPONENTS ----------#", keys[0]);
        Assert.Equal("#---------- SKILL COMPONENTS ----------#", keys[53]);
        Assert.Equal("Base Attack Effects", keys[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_type_without_a_group_gives_no_keys(int type)
    {
        // Neither no bits at all nor a bit without a group is an error: both give an empty array.
        Assert.Empty(BlueprintComponentsList.GetKeysByType((ComponentType)type));
    }

    [Fact]
    public void Names_come_from_the_first_matching_entry_and_only_for_legacy_classes()
    {
        Assert.Equal("Description", BlueprintComponentsList.GetComponentName(new DescriptionBlueprint()));
        Assert.Equal("Name and description keys", BlueprintComponentsList.GetComponentDesc(new DescriptionBlueprint()));
        Assert.Equal("Self Target", BlueprintComponentsList.GetComponentName(new SelfTargetBlueprint()));
        // Shares its simple name with a legacy class, but matching goes by the class itself, so no
        // name is found.
        Assert.Null(BlueprintComponentsList.GetComponentName(new Tarnwick.Game.Blueprints.HealthBlueprint()));
        Assert.Null(BlueprintComponentsList.GetComponentName(null));
        Assert.Equal(typeof(SelfTargetBlueprint), BlueprintComponentsList.GetBlueprintComponent(1, ComponentType.CastSwitcher));
    }
}
