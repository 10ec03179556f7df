namespace Tarnwick.GameCore.Backend.Client;

/// <summary>The backend client's own failure codes; answers of the backend and of the transport pass their own codes.</summary>
public enum FailCode : long
{
    Common = -1,
    NotInitializedProperly = 1,
    ApiKeyNotProvided = 2,
    ConfigurationNotProvided = 3,
    NetworkRequest = 4,
    ProcessingArchive = 10,
    Unzipping = 11,
    EmptyPendingQuery = 12,
    IncorrectPendingCode = 13,
}
