using Engine.Core;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The information of a wave battle: both sides' health, the wave counter, the player's level (once one is won) and the location's level.</summary>
public sealed class WavePlayersContainer : PlayersInfoContainer
{
    public WaveInfoContainer? waveInfo;
    public TextInfo? locationInfo;
    public TextInfo? regionLevelInfo;

    /// <summary>The chip of the player's level: hidden at level 0, as the town's level badge is.</summary>
    public SceneObject? regionLevelContainer;
    public SceneObject? locationInfoContainer;
    public SceneObject? hiveContainer;
    private MapState? mapState;

    public WaveBattleState? WaveBattleState => battleState as WaveBattleState;

    public override void Init()
    {
        base.Init();
        mapState = Services.GameState?.mapState;
        ShowLocationLvl();
        waveInfo?.Init(Services.Manager);
    }

    public override void InitEnemyInfo()
    {
        base.InitEnemyInfo();
        waveInfo?.SetCurrentWaveId(WaveBattleState?.CurrentWaveIdValue ?? 0);
    }

    /// <summary>The player's level once a level is won; a storyline location its layer's level, other locations the hive sign instead.</summary>
    public void ShowLocationLvl()
    {
        if (mapState == null) return;
        regionLevelInfo?.SetLocalizeValue(mapState.GlobalLevel);
        // "Level 0" beside the town's "Level 1" on the fight button read as a wrong level
        regionLevelContainer?.SetActive(mapState.GlobalLevel != 0);
        var location = mapState.CurrentLocation;
        if (location?.data?.Type != LocationType.Storyline)
        {
            locationInfoContainer?.SetActive(false);
            hiveContainer?.SetActive(true);
            return;
        }
        locationInfoContainer?.SetActive(true);
        hiveContainer?.SetActive(false);
        locationInfo?.SetLocalizeValue((location.currentLayer?.accessLevel ?? 0) + 1);
    }
}
