using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The wave counter: its text's key takes the current wave (one-based) and the number of waves.</summary>
public sealed class WaveInfoContainer : Component
{
    public TextInfo? waveTextInfo;
    public int maxWaveCount;

    private readonly object?[] args = new object?[2];

    public void Init(IGameManager? gameManager)
    {
        maxWaveCount = (gameManager?.World.BattleState as WaveBattleState)?.waveSets.Count ?? 0;
        Show(0);
    }

    public void SetCurrentWaveId(int waveId) => Show((waveId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void Show(object current)
    {
        args[0] = current;
        args[1] = maxWaveCount;
        waveTextInfo?.SetLocalizeValue(args);
    }
}
