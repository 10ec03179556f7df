using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// The shipped game plays a new player's opening dialogue and tutorial; tests of other screens boot
/// it without them. Tests of the narrative switch them on around themselves (NarrativeOn). Every
/// world a test makes checks for stores after its growth.
/// </summary>
internal static class TestStartup
{
    [ModuleInitializer]
    internal static void Start()
    {
        Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
        // A store through a reference held across a growth of a world fails the test that makes it.
        Engine.Ecs.EcsWorld.CheckStoresAfterGrowthByDefault = true;
    }
}
