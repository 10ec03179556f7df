namespace Tarnwick.Server.Protocol;

/// <summary>The server's refusal codes, sent in "error_code" of the answer envelope (0 is success).</summary>
public enum ServerError
{
    Internal = 1,
    Malformed = 2,
    BodyTooLarge = 3,
    BadSignature = 4,
    Replayed = 5,
    UnknownPlayer = 6,
    InvalidNick = 7,
    TooManyCreations = 8,
    InvalidField = 9,
    TooManyIds = 10,
    UnknownCommand = 11,
    NoEnergy = 20,
    NoPurchasesLeft = 21,
    AdCooldown = 22,
    NoReward = 23,
    NoPendingBattle = 24,
    EnemyNotOffered = 25,
    NoRollsLeft = 26,
}
