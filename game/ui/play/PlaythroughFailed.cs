namespace Tarnwick.Game.Ui.Play;

/// <summary>A step of the playthrough that did not go as a player would see it go.</summary>
public sealed class PlaythroughFailed : Exception
{
    public PlaythroughFailed(string message) : base(message)
    {
    }
}
