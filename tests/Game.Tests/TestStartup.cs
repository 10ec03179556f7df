using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// The shipped game plays a new player's opening dialogue and tutorial; tests of other screens boot
/// it without them. Tests of the narrative switch them on around themselves (NarrativeOn).
/// </summary>
internal static class TestStartup
{
    [ModuleInitializer]
    internal static void SuppressNarrative() => Tarnwick.Game.Narrative.NarrativeSwitch.Suppressed = true;
}
