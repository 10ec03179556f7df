namespace Tarnwick.GameCore.Save;

/// <summary>Status of one answer of the saved-games client.</summary>
public enum SavedGameRequestStatus
{
    Success = 1,
    TimeoutError = -1,
    InternalError = -2,
    AuthenticationError = -3,
    BadInputError = -4,
}
