using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Ui.Menu.Rooms;

namespace Game.Tests.Ui.Menu;

/// <summary>A room's building breathing or bouncing on a canvas drawn at several scales.</summary>
public class RoomAnimationTests
{
    /// <summary>
    /// Every frame the building's edges stand a whole number of pixels from where they rest, so
    /// frames between two steps send the same picture; the motion still reaches its full size and
    /// changes the picture on fewer than half of the frames.
    /// </summary>
    [Theory]
    [InlineData(RoomAnimation.Idle, 1.0f, 0.012f)]
    [InlineData(RoomAnimation.Idle, 1.1f, 0.012f)]
    [InlineData(RoomAnimation.Idle, 0.5f, 0.012f)]
    [InlineData(RoomAnimation.Events, 1.1f, 0.05f)]
    public void The_building_moves_by_whole_pixels_and_still_moves(string animation, float drawnScale, float amplitude)
    {
        using var host = HeadlessHost.Start();
        var root = new SceneObject("Room");
        root.AddComponent<Canvas>();
        var camp = RectTransform.Create("Camp", root);
        camp.Transform.LocalScale = new Vector3(drawnScale, drawnScale, 1f);
        var body = RectTransform.Create("Body", camp.SceneObject);
        body.SetShape(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(210f, 210f), Vector2.Zero);
        var room = root.AddComponent<RoomAnimation>();
        room.body = body.Transform;
        host.Step();
        room.SetAnimation(animation);
        var corners = new Vector3[4];
        body.GetWorldCorners(corners);
        // at rest when it starts; the pivot in the middle
        float reach = MathF.Abs(corners[2].X - corners[0].X) / 2f;
        Assert.Equal(105f * drawnScale * root.Transform.LossyScale.X, reach, 0.01f);
        var offsets = new List<(float X, float Y)>();
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            body.GetWorldCorners(corners);
            offsets.Add((MathF.Abs(corners[2].X - corners[0].X) / 2f - reach, MathF.Abs(corners[2].Y - corners[0].Y) / 2f - reach));
        }
        Assert.All(offsets, o =>
        {
            Assert.Equal(MathF.Round(o.X), o.X, 0.01f);
            Assert.Equal(MathF.Round(o.Y), o.Y, 0.01f);
        });
        float widest = offsets.Max(o => MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)));
        Assert.Equal(MathF.Round(amplitude * reach), widest, 0.01f);
        int changes = offsets.Zip(offsets.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 2, offsets.Count / 2);
    }

    /// <summary>An edge too close to its pivot to move a whole pixel keeps the smooth scale; a room that stands keeps its rest.</summary>
    [Theory]
    [InlineData(1.012f, 0.5f, 1.012f)]
    [InlineData(1.012f, 100f, 1.01f)]
    [InlineData(1.004f, 100f, 1f)]
    [InlineData(0.988f, 60f, 0.98333335f)]
    public void A_scale_is_rounded_to_whole_pixels_of_its_reach(float scale, float reach, float rounded) =>
        Assert.Equal(rounded, RoomAnimation.WholePixels(scale, reach), 5);
}
