namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Leads the player to rate the game.</summary>
public interface IRateRequester
{
    void Request();
}
