/*
 * Feeds storage amounts straight into the active panel of a gallery screen, then compares its text
 * and counts the thread's allocations. Shown pairs each panel's report method with the text it
 * writes, so one test body serves both screens.
 */
using Engine.Core;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Mine;
using Tarnwick.Game.Ui.Menu.Settlement;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// A storage's generator reports its amount every frame: the screens showing it allocate nothing while
/// the whole amount stands, and read the new amount as soon as it moves on.
/// </summary>
public sealed class StorageTextFramesTests : IDisposable
{
    private readonly GalleryPictures pictures = new();

    public void Dispose() => pictures.Dispose();

    public static TheoryData<string> Screens => new() { "goldMine", "mapSettlement" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Reports_within_one_whole_amount_allocate_nothing(string title)
    {
        pictures.Show(title);
        (Action<double, double> report, TextInfo text) = title == "goldMine"
            ? Shown<MinePanel>(p => p.valueInfo!, (p, c, m) => p.GeneratorValueChanged(c, m))
            : Shown<SettlementPanel>(p => p.storageValue!, (p, c, m) => p.UpdateProgressInfo(c, m));
        report(40.0, 900.0);
        string before = text.Value;
        // A second report before counting starts keeps first-call costs out of the measurement.
        // The loop then runs from 40.00 to 40.59, so the text must stay put even past the half.
        report(40.5, 900.0);
        long start = ThreadAllocations.Start();
        for (int i = 0; i < 60; i++) report(40.0 + i / 100.0, 900.0);
        Assert.Equal(0, ThreadAllocations.Since(start));
        Assert.Equal(before, text.Value);
        report(41.2, 900.0);
        Assert.Contains("41", text.Value, StringComparison.Ordinal);
        Assert.NotEqual(before, text.Value);
    }

    private static (Action<double, double>, TextInfo) Shown<T>(Func<T, TextInfo> text, Action<T, double, double> report) where T : Component
    {
        var panel = SceneObject.FindObjectsOfType<T>().First(p => p.SceneObject.ActiveInHierarchy);
        // The delegate is made once here, before counting, so calling it in the loop adds no
        // allocation.
        return ((c, m) => report(panel, c, m), text(panel));
    }
}
