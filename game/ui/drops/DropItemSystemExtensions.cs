using System.Numerics;
using Engine.Core;
using Engine.Platform;
using R3;
using Tarnwick.Game.Config.Awards;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Ui.DropItems;

namespace Tarnwick.Game.Ui.Drops;

/// <summary>
/// Flies granted awards from where they appeared to their counters: one drop per award, 75 ms
/// apart, amounts as up to 50 icons, a chest as one, other kinds not at all. Every list announces
/// its start at once and its end 3 s later on two process-wide streams, which the currency bar
/// follows to draw itself above every screen meanwhile.
/// </summary>
public static class DropItemSystemExtensions
{
    public const int StepMilliseconds = 75;
    public const int StopDelayMilliseconds = 3000;
    public const float PauseBetweenItems = 0.05f;

    /// <summary>Raised at the start of every dropped list.</summary>
    public static readonly Subject<Null?> onStarted = new();

    /// <summary>Raised 3 s after every dropped list.</summary>
    public static readonly Subject<Null?> onStopped = new();

    /// <summary>The framework's drop-item system, when one is installed.</summary>
    public static DropItemSystem? CurrentSystem =>
        QJGC.IsInternalInitiated ? QJGC.Features?.GetFeature<DropItemSystemFeature>()?.System : null;

    /// <summary>
    /// Where a grant with no place of its own on the screen starts (a quest's reward, gold from the
    /// framework, a dialogue's answer): the middle of the screen. The interface's world origin is the
    /// window's top-left corner, where icons would come out of nowhere.
    /// </summary>
    public static Vector3 ScreenMiddle => new(Screen.Width / 2f, Screen.Height / 2f, 0f);

    /// <summary>
    /// Where a grant shown by an element starts: the middle of its rectangle. A card's position is its
    /// pivot, its top-left corner, from which the icons would come out beside the card.
    /// </summary>
    public static Vector3 CentreOf(SceneObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Engine.Ui.RectTransform.Of(element).GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector3(middle.X, middle.Y, 0f);
    }

    public static void DropAwardData(this DropItemSystem? system, AwardData award, Vector3 pos) =>
        DropAwardDataList(system, new[] { (award, pos) });

    /// <summary>Starts the drops of the list; answers whether any started and how many.</summary>
    public static (bool dropped, int count) DropAwardDataList(this DropItemSystem? system, IEnumerable<(AwardData award, Vector3 pos)> awards)
    {
        if (system == null || system.IsDestroyed) return (false, 0);
        onStarted.OnNext(null);
        int delay = 0, count = 0;
        foreach (var pair in awards)
        {
            if (pair.award == null) continue;
            int max = GetItemsCount(pair.award);
            if (max <= 0) continue;
            DropItem(system, pair, max, delay).Forget();
            count++;
            delay += StepMilliseconds;
        }
        CastStoppedEvent();
        return (count > 0, count);
    }

    /// <summary>The most icons an award may fly as: 50 for amounts, 1 for a chest, 0 for the rest.</summary>
    public static int GetItemsCount(AwardData? data) => data?.type switch
    {
        AwardType.Currency or AwardType.Resource or AwardType.Experience => 50,
        AwardType.Chest => 1,
        _ => 0,
    };

    /// <summary>
    /// One drop after a delay on the frame clock; nothing when the system went away meanwhile. The
    /// cap is the award's own: the system counts its maximum against every icon in flight, which
    /// would keep a chest (cap 1) from flying while the gold before it is still on its way.
    /// </summary>
    public static async Task DropItem(DropItemSystem system, (AwardData award, Vector3 pos) award, int maxAmount, int delay)
    {
        if (delay > 0) await Frames.Delay(delay);
        if (system.IsDestroyed) return;
        system.DropItem(new AwardDropItemData(award.award, award.pos, null, 0f, PauseBetweenItems), null, null, maxAmount + system.AmountItems, 0);
    }

    /// <summary>Raises <see cref="onStopped"/> 3 s from now; the caller does not wait.</summary>
    public static void CastStoppedEvent() => RaiseStoppedLater().Forget();

    private static async Task RaiseStoppedLater()
    {
        await Frames.Delay(StopDelayMilliseconds);
        onStopped.OnNext(null);
    }
}
