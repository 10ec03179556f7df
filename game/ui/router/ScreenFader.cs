using Engine.Core;
using Tarnwick.Game.App;

namespace Tarnwick.Game.Ui.Router;

/// <summary>
/// The screen fader of the boot scene: covers the screen while screens and scenes change.
/// <see cref="Init"/> prepares the faders and then waits 1500 ms.
/// </summary>
public sealed class ScreenFader : MonoSingleton<ScreenFader>
{
    public const int InitDelayMs = 1500;

    /// <summary>How much of the screen the fader covers, 0 (clear) to 1 (covered).</summary>
    public float Alpha { get; set; } = 1f;

    public bool Initialized { get; private set; }

    public async Task Init()
    {
        Alpha = 1f;
        await Frames.Delay(InitDelayMs);
        Initialized = true;
    }

    public void FadeIn() => Alpha = 0f;

    public void FadeOut() => Alpha = 1f;
}
