namespace Tarnwick.Game.Worldview.Views;

/// <summary>What a <see cref="ViewClock"/> calls when one of its waits ends; the token tells the listener's waits apart.</summary>
public interface IViewClockListener
{
    void OnViewTimer(long id, int token);
}
