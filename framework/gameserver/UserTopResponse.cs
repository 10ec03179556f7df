namespace Tarnwick.GameCore.GameServer;

/// <summary>The answer of "top/get-timed-top": the local player's row and the top's rows in order.</summary>
public sealed class UserTopResponse
{
    public List<UserTopInfo> PlayersList { get; } = new();

    public UserTopInfo LocalUserInfo { get; set; } = new();
}
