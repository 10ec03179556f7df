namespace Tarnwick.GameCore.Services.Rate;

/// <summary>Why the rating question was or was not asked.</summary>
public enum RateRequestStatus
{
    GameNotConnected = 0,
    DisabledInKlov = 1,
    NotEnoughSessionTime = 2,
    NotEnoughTimeAfterResume = 3,
    NotEnoughOnlineTime = 4,
    NotEnoughSessionsCount = 5,
    NotEnoughTimePassedAfterPreviousRate = 6,
    AlreadyRated = 7,
    ShowingAlert = 8,
}
