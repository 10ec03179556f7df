namespace Tarnwick.Game.State;

/// <summary>The tutorials' progress.</summary>
public sealed class TutorialState
{
    public void Init()
    {
    }
}
