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
    private object? boxedMax;
    private int shownWave = -1;

    public void Init(IGameManager? gameManager)
    {
        maxWaveCount = (gameManager?.World.BattleState as WaveBattleState)?.waveSets.Count ?? 0;
        shownWave = -1;
        Show(0);
    }

    /// <summary>The counter shows the wave; the wave it shows already writes nothing.</summary>
    public void SetCurrentWaveId(int waveId)
    {
        if (waveId == shownWave && args[1] is int max && max == maxWaveCount) return;
        shownWave = waveId;
        Show((waveId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Show(object current)
    {
        // the count of waves boxed once, not at every wave
        if (boxedMax is not int max || max != maxWaveCount) boxedMax = maxWaveCount;
        args[0] = current;
        args[1] = boxedMax;
        waveTextInfo?.SetLocalizeValue(args);
    }
}
