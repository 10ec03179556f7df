using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Kit;

namespace Game.Tests.Ui.Army;

/// <summary>
/// A unit card's upgrade bar is on every card of the squad, the unit screens and the awards: its frames
/// allocate nothing, idle or with its counter's alternation running, and the alternation still fades.
/// </summary>
public sealed class UpgradeBarFramesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bar_s_frames_allocate_nothing_between_its_fades(bool alternating)
    {
        using var host = HeadlessHost.Start();
        var bar = new SceneObject("Bar").AddComponent<UnitUpgradeProgressBar>();
        var text = new SceneObject("Count", bar.SceneObject).AddComponent<Engine.Ui.Text>();
        var info = text.SceneObject.AddComponent<TextInfo>();
        info.valueText = text;
        bar.upgradeTextInfo = info;
        if (alternating) bar.StartUpgradeTextAnimation();
        host.Step(10);
        // a second of frames, before the first fade (every three seconds)
        long before = ThreadAllocations.Start();
        host.Step(60);
        Assert.Equal(0, ThreadAllocations.Since(before));
        // past the switching time the counter fades out, when the alternation runs
        host.Step(135);
        Assert.Equal(alternating, text.Color.A < 0.99f);
    }
}
