using Engine.Platform;

namespace Engine.Tests.Platform;

public class FramePaceTests
{
    private const double Margin = FramePace.AwakeMargin * 1000;

    public static TheoryData<int, double[], double[], double[]> Frames => new()
    {
        // the rate, where each frame's work ends (ms), the deadlines and the sleeps planned (ms)
        // the first frame starts the count; frames on time end a period after the last deadline, asleep but the margin
        { 60, [0, 5, 21.667], [0, 16.667, 33.333], [0, 11.667 - Margin, 11.667 - Margin] },
        // a wake 3 ms late: the next deadline still follows the last by a period, so the next wait is shorter
        { 60, [0, 5, 24.667], [0, 16.667, 33.333], [0, 11.667 - Margin, 8.667 - Margin] },
        // a frame past its deadline does not wait and starts the count from its own end
        { 60, [0, 20, 25], [0, 20, 36.667], [0, 0, 11.667 - Margin] },
        // less than the margin left: waited awake only
        { 60, [0, 16.6], [0, 16.667], [0, 0] },
        // a lower rate, a longer period
        { 30, [0, 5], [0, 33.333], [0, 28.333 - Margin] },
        // no rate: frames back to back
        { 0, [0, 5, 6], [0, 5, 6], [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_frame_ends_a_period_after_the_last_deadline_asleep_but_the_margin(int rate, double[] ends, double[] deadlines, double[] sleeps)
    {
        var pace = new FramePace();
        // the pace's clock runs on from wherever the window's started
        const double clockAt = 1000;
        for (int i = 0; i < ends.Length; i++)
        {
            var (deadline, sleep) = pace.Plan(clockAt + ends[i] / 1000, rate);

            Assert.Equal(clockAt + deadlines[i] / 1000, deadline, 0.000_01);
            Assert.Equal(sleeps[i] / 1000, sleep, 0.000_01);
        }
    }
}
