using Engine.Core;
using Tarnwick.Game.Ui.Map;

namespace Game.Tests.Ui.Map;

/// <summary>The resting view's move along one axis and the parting of region names, on numbers.</summary>
public class MapFramingTests
{
    // a window of 0..750 (y up) with the buttons' row below 112 and the currency bar above 654
    private const float Low = 112f, High = 654f, WindowLow = 0f, WindowHigh = 750f;

    [Theory]
    // pins as (min, max, shown) triples; the range the picture may move; the move expected
    [InlineData(new[] { 300f, 400f, 1f }, -1000f, 1000f, 0f)]                         // clear: it stays
    [InlineData(new[] { 40f, 130f, 1f }, -1000f, 1000f, 72f)]                         // mostly in view under the row: lifted into the room
    [InlineData(new[] { -80f, 8f, 1f }, -1000f, 1000f, -8f)]                          // barely in view: it leaves by the edge
    [InlineData(new[] { 40f, 130f, 1f }, -50f, 30f, 0f)]                              // the picture's edges allow neither: it stays
    [InlineData(new[] { 40f, 130f, 1f, 560f, 640f, 1f }, -1000f, 1000f, -130f)]       // a lift would put the other under the bar
    [InlineData(new[] { 40f, 130f, 1f, -150f, -60f, 0f }, -1000f, 1000f, -130f)]      // a lift would bring a hidden pin in under the row
    [InlineData(new[] { 600f, 700f, 1f }, -1000f, 1000f, -46f)]                       // under the currency bar: brought down into the room
    public void A_resting_view_moves_the_least_that_leaves_every_pin_whole_in_the_room_or_out_of_the_window(float[] pins, float moveMin, float moveMax, float expected)
    {
        var spans = new List<MapFraming.PinSpan>();
        for (int i = 0; i < pins.Length; i += 3) spans.Add(new MapFraming.PinSpan(pins[i], pins[i + 1], pins[i + 2] > 0f));
        Assert.Equal(expected, MapFraming.RestShift(spans, Low, High, WindowLow, WindowHigh, moveMin, moveMax), 2);
    }

    [Theory]
    // two names (x, y, width, height) with their need; the room; the moves expected (x, y of each)
    [InlineData(new[] { 200f, 600f, 300f, 40f, 10f, 480f, 600f, 300f, 40f, 20f }, -24f, 0f, 0f, 0f)]     // the less needed one steps aside
    [InlineData(new[] { 0f, 600f, 300f, 40f, 10f, 200f, 600f, 300f, 40f, 20f }, 0f, -44f, 0f, 0f)]      // no room at its side: it goes below
    [InlineData(new[] { 200f, 600f, 300f, 40f, 30f, 480f, 600f, 300f, 40f, 20f }, 0f, 0f, 24f, 0f)]      // the other way round: the second one steps aside
    [InlineData(new[] { 0f, 600f, 300f, 40f, 10f, 400f, 600f, 300f, 40f, 20f }, 0f, 0f, 0f, 0f)]        // apart already: nothing moves
    public void Names_on_one_another_part_and_the_less_needed_one_moves(float[] names, float firstX, float firstY, float secondX, float secondY)
    {
        var boxes = new[] { new Rect(names[0], names[1], names[2], names[3]), new Rect(names[5], names[6], names[7], names[8]) };
        var moves = new System.Numerics.Vector2[2];
        var need = new[] { names[4], names[9] };
        MapFraming.Separate(boxes, moves, new[] { true, true }, need, new int[2], 2, Rect.FromMinMax(0f, 112f, 1334f, 654f), 4f);
        Assert.Equal(new System.Numerics.Vector2(firstX, firstY), moves[0]);
        Assert.Equal(new System.Numerics.Vector2(secondX, secondY), moves[1]);
        Assert.False(boxes[0].Overlaps(boxes[1]));
    }

    [Fact]
    public void A_name_on_a_pin_steps_off_it_the_shortest_way_and_the_pin_stays()
    {
        var boxes = new[] { new Rect(100f, 600f, 300f, 40f) };
        var moves = new System.Numerics.Vector2[1];
        var pins = new List<Rect> { new(350f, 560f, 80f, 90f) };
        MapFraming.Separate(boxes, moves, new[] { true }, new[] { 1f }, new int[1], 1, Rect.FromMinMax(0f, 112f, 1334f, 654f), 4f, pins);
        Assert.Equal(new System.Numerics.Vector2(-54f, 0f), moves[0]);
        Assert.Equal(new Rect(350f, 560f, 80f, 90f), pins[0]);
    }
}
