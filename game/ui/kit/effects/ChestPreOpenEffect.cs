using System.Numerics;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit.Effects;

/// <summary>The chest jumps up, swells and shakes, then lands at half its size.</summary>
public sealed class ChestPreOpenEffect : RecordingEffect
{
    public override Enum Type => ChestOpenSteps.PreOpen;

    public override Task PlayEvent(RectTransform target, CancellationTokenSource cts) =>
        Task.WhenAll(Jump(target, cts), Swell(target, cts), Shake(target, cts));

    private async Task Jump(RectTransform target, CancellationTokenSource cts)
    {
        await MoveAnchorPos(target, startPosition + new Vector3(0f, 100f, 0f), 0.01f, cts);
        await Delay(700, cts);
        await MoveAnchorPos(target, startPosition, 0.2f, cts);
    }

    private async Task Swell(RectTransform target, CancellationTokenSource cts)
    {
        await Scale(target, startScale * 3f, 0.01f, cts);
        await Delay(700, cts);
        await Scale(target, startScale * 0.5f, 0.2f, cts);
    }

    private async Task Shake(RectTransform target, CancellationTokenSource cts)
    {
        for (int i = 0; i < 5; i++)
        {
            await LocalRotate(target, Turned(-5f), 0.06f, cts);
            await LocalRotate(target, Turned(5f), 0.06f, cts);
        }
        await LocalRotate(target, startRotation, 0.1f, cts);
    }
}
