using Tarnwick.Game.Narrative;

namespace Game.Tests.Narrative;

/// <summary>Lets the narrative and the tutorial start in the games booted while it lives (the tests suppress them otherwise).</summary>
internal sealed class NarrativeOn : IDisposable
{
    public NarrativeOn() => NarrativeSwitch.Suppressed = false;

    public void Dispose() => NarrativeSwitch.Suppressed = true;
}
