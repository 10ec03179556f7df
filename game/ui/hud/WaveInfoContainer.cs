using Engine.Core;
using Tarnwick.Game.App;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.GameCore.Util.Formats;

namespace Tarnwick.Game.Ui.Hud;

/// <summary>The wave counter: its text's key takes the current wave (one-based) and the number of waves.</summary>
public sealed class WaveInfoContainer : Component
{
    public TextInfo? waveTextInfo;
    public int maxWaveCount;

    private readonly object?[] args = new object?[2];
    private object? boxedMax;
    private int shownWave = -1;
    private readonly char[] currentChars = new char[11];
    private readonly char[] wholeChars = new char[11];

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
        if (waveTextInfo == null) return;
        // a new wave's count written from the container's buffers (an int fits eleven characters): no text is made for it
        (waveId + 1).TryFormat(currentChars, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        maxWaveCount.TryFormat(wholeChars, out int m, default, AmountUtils.Culture);
        args[0] = null;
        args[1] = BoxedMax();
        waveTextInfo.SetLocalizeCharacters(currentChars.AsSpan(0, n), wholeChars.AsSpan(0, m));
    }

    private void Show(object current)
    {
        args[0] = current;
        args[1] = BoxedMax();
        waveTextInfo?.SetLocalizeValue(args);
    }

    // the count of waves boxed once, not at every wave
    private object BoxedMax() => boxedMax is int max && max == maxWaveCount ? boxedMax : boxedMax = maxWaveCount;
}
