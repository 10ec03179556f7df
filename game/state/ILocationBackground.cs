using System.Numerics;
using R3;

namespace Tarnwick.Game.State;

/// <summary>The loaded background of the battle location, as the battle sees it: its position and its steps.</summary>
public interface ILocationBackground
{
    Vector2 CurrentPosition { get; }

    /// <summary>Fires when the camera has reached the step asked for by <see cref="GoToNextStep"/>.</summary>
    Observable<Unit> OnStepChanged { get; }

    void GoToNextStep();

    /// <summary>Takes the camera and starts following it; the map state calls it once the background is loaded.</summary>
    void Init()
    {
    }
}
