using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Tutorial;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu;
using Tarnwick.Game.Ui.Menu.Rooms;

namespace Game.Tests.Ui.Menu;

/// <summary>What the rooms' progress badges show and which tutorials the menu raises by level.</summary>
public class MenuRoomProgressTests
{
    [Theory]
    [InlineData(0.5f, 8f, 0.49f)] // four whole segments, a little short
    [InlineData(0.7f, 8f, 0.615f)] // five and a half segments show five
    [InlineData(1f, 8f, 1f)] // complete: the full ring
    [InlineData(0.001f, 8f, 0f)] // less than a segment: nothing, never below 0
    [InlineData(0.3f, 0f, 0.29f)] // no segments: the value itself
    [InlineData(float.NaN, 8f, 0f)] // a broken value shows nothing
    public void The_ring_fills_whole_segments_each_a_little_short_until_complete(float value, float segments, float fill) =>
        Assert.Equal(fill, ProgressIcon.FillOf(value, segments), 3);

    private static ChestInfo Chest(long openingTime, long completeTime) =>
        new(new ChestData { openingTime = openingTime }, 0, false, completeTime);

    [Fact]
    public void The_chest_that_completes_first_sets_the_progress_one_ready_fills_it_and_none_opening_hides_it()
    {
        GameTime.SetSource(() => 400);
        try
        {
            Assert.Equal((0.5f, true), ChestsRoom.Progress([Chest(600, 1000), Chest(600, 700)], 400));
            Assert.Equal((1f, false), ChestsRoom.Progress([Chest(600, 1000), Chest(600, 300)], 400));
            Assert.Equal((0f, false), ChestsRoom.Progress([Chest(600, 0)], 400));
            Assert.Equal((0f, false), ChestsRoom.Progress([], 400));
            // a chest opening without an opening time counts as ready instead of dividing by zero
            Assert.Equal((1f, false), ChestsRoom.Progress([Chest(0, 1000)], 400));
        }
        finally
        {
            GameTime.SetSource(null);
        }
    }

    private static EquipBoxInfo Box(long completeTime, long removeTime, int time = 600) =>
        new(new EquipBoxData(), new EquipParams { boxOpenParams = [new EquipBoxOpenParam { time = time }] }, 0, new(), completeTime: completeTime, removeTime: removeTime);

    [Fact]
    public void The_box_whose_earlier_stamp_comes_first_sets_the_progress()
    {
        // 900 and 500 (earlier stamp 500) sorts before 800 and 800
        var (value, timed) = ArtefactsRoom.Progress([Box(800, 800), Box(900, 500)], 600);
        Assert.True(timed);
        Assert.Equal(1f - 300f / 600f, value, 4);
        var opened = Box(900, 900);
        opened.IsOpened.Value = true;
        Assert.Equal((1f, false), ArtefactsRoom.Progress([Box(800, 800), opened], 600));
        Assert.Equal((1f, false), ArtefactsRoom.Progress([Box(900, 900, time: 0)], 600));
        Assert.Equal((0f, false), ArtefactsRoom.Progress([Box(0, 0)], 600));
    }

    [Theory]
    [InlineData(250, 1000, 0.25f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(50, 0, 0f)] // an empty capacity is no progress, not a division by zero
    public void The_mine_shows_how_full_its_storage_is(double current, double max, float value) =>
        Assert.Equal(value, MineRoom.Progress(current, max), 4);

    [Theory]
    [InlineData(9, TutorialEvent.SettlementFirstOpen)]
    [InlineData(12, TutorialEvent.CaravanFirstOpen)]
    [InlineData(13, TutorialEvent.HiveFirstOpen)]
    [InlineData(10, null)]
    [InlineData(0, null)]
    public void The_menu_introduces_settlements_caravans_and_hives_at_their_levels(int level, TutorialEvent? expected) =>
        Assert.Equal(expected, MenuPanel.MapTutorialEvent(level));
}
