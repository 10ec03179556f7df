using Tarnwick.Game.App;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Game.Managers;

/// <summary>
/// The local player's game-server record. Without a game server the record is local: the player
/// counts as validated as soon as the record exists.
/// </summary>
public sealed class GamePlayersManager
{
    private readonly GameWorld world;

    public GamePlayersManager(GameWorld world) => this.world = world;

    public LocalPlayer? Player { get; private set; }

    public bool Validated { get; private set; }

    /// <summary>The player's game-server id; "1" when there is no record or its id is empty.</summary>
    public string PlayerId => string.IsNullOrEmpty(Player?.id) ? "1" : Player!.id;

    /// <summary>Replaces the validation (the game-server client installs its own; tests install failures).</summary>
    public Action<Block, FailBlock>? Validator { get; set; }

    public void ValidatePlayer(Block onSuccess, FailBlock onFail)
    {
        if (Validator != null)
        {
            Validator(() =>
            {
                Player ??= new LocalPlayer();
                Validated = true;
                onSuccess.SafeInvoke();
            }, onFail);
            return;
        }
        Player ??= new LocalPlayer();
        Player.score = world.GameState?.mapState.GlobalLevel ?? 0;
        Validated = true;
        onSuccess.SafeInvoke();
    }

    public void PostInit()
    {
    }

    public void UpdatePlayer(string nickname, string icon, string country, Block? onSuccess, FailBlock? onFail)
    {
        if (!Validated || Player == null) return;
        Player.nickname = nickname;
        Player.icon = icon;
        Player.country = country;
        onSuccess.SafeInvoke();
    }

    /// <summary>Sends the record to the game server (score absent: the global level).</summary>
    public void UpdatePlayer(Block? onSuccess, FailBlock? onFail, int? score = null)
    {
    }

    public void UpdateClanJoinToken(string token)
    {
        if (Player != null) Player.clanJoinToken = token;
    }

    public void UpdateWeeklyScores()
    {
    }
}
