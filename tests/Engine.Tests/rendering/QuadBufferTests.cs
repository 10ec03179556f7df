using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

/// <summary>
/// The window's quads are written where the GL draws them from (a buffer of the frame's own, taken in turn):
/// each frame shows its own quads, however many frames came before, and a frame with more quads than a
/// buffer holds keeps the quads drawn before the buffer was written again from its start.
/// </summary>
public class QuadBufferTests
{
    private const int Width = 400, Height = 300;

    // quads a buffer holds (its vertices, four a quad)
    private const int BufferQuads = 4096;

    private static SpriteRenderer Square(Texture texture, Vector2 at, int order, float pixelsPerUnit)
    {
        var s = new SceneObject("square").AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite(texture.Name, texture, pixelsPerUnit: pixelsPerUnit);
        s.SortingOrder = order;
        s.Transform.Position = new Vector3(at, 0f);
        return s;
    }

    // a window over a black background, 30 pixels a unit: the screen's x is 200 + 30 x, its y 150 - 30 y
    private static WindowHost Open(string name)
    {
        var host = WindowHost.Open(name, Width, Height, resizable: false);
        host.KeepPictures = true;
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0f, 0f, 0f);
        return host;
    }

    private static (byte, byte, byte) At(Picture shot, int x, int y)
    {
        int i = (y * shot.Width + x) * 4;
        return (shot.Rgba[i], shot.Rgba[i + 1], shot.Rgba[i + 2]);
    }

    [DisplayTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void Each_frame_shows_where_its_square_is_that_frame(int frames)
    {
        var spots = new List<Picture>();
        using (var host = Open("quad-buffers"))
        {
            var square = Square(Texture.Solid("green", 30, 30, 30, 200, 30), Vector2.Zero, 0, 30f);
            // the square steps one unit right each frame; the last frames are shot
            for (int f = 0; f < frames; f++)
            {
                square.Transform.Position = new Vector3(-5f + f, 0f, 0f);
                if (f >= frames - 2) host.RequestScreenshot(Path.Combine(Path.GetTempPath(), $"tarnwick-quad-buffers-{f}.png"));
                host.RunFrame();
                if (host.LastPicture is { } p && f >= frames - 2) spots.Add(p);
            }
        }
        Assert.Equal(Math.Min(frames, 2), spots.Count);
        for (int k = 0; k < spots.Count; k++)
        {
            int f = frames - spots.Count + k;
            var wrong = new List<string>();
            for (int step = 0; step < 8; step++)
            {
                var seen = At(spots[k], 200 + 30 * (-5 + step), 150);
                var want = step == f ? ((byte)30, (byte)200, (byte)30) : ((byte)0, (byte)0, (byte)0);
                if (seen != want) wrong.Add($"frame {f}, step {step}: {seen}");
            }
            Assert.Empty(wrong);
        }
    }

    [DisplayFact]
    public void Quads_drawn_before_a_full_buffer_is_written_again_stay_as_drawn()
    {
        Picture shot;
        using (var host = Open("quad-buffer-full"))
        {
            var red = Texture.Solid("red", 30, 30, 220, 30, 30);
            var blue = Texture.Solid("blue", 30, 30, 30, 30, 220);
            // a full buffer of red 5-pixel quads over the left half, then as many blue over the right half:
            // the blue ones are written where the red ones were, after those were handed over
            const int columns = 40;
            for (int i = 0; i < 2 * BufferQuads; i++)
            {
                bool first = i < BufferQuads;
                int j = i % BufferQuads % (columns * 60);
                float x = (first ? 2.5f : 202.5f) + 5f * (j % columns), y = 2.5f + 5f * (j / columns);
                Square(first ? red : blue, new Vector2((x - 200f) / 30f, (150f - y) / 30f), i, 180f);
            }
            for (int i = 0; i < 3; i++) host.RunFrame();
            host.RequestScreenshot(Path.Combine(Path.GetTempPath(), "tarnwick-quad-buffer-full.png"));
            host.RunFrame();
            shot = host.LastPicture!;
        }
        var wrong = new List<string>();
        for (int row = 0; row < 60; row++)
        {
            for (int col = 0; col < 40; col++)
            {
                int y = 2 + 5 * row;
                if (At(shot, 2 + 5 * col, y) != (220, 30, 30)) wrong.Add($"left ({col}, {row}): {At(shot, 2 + 5 * col, y)}");
                if (At(shot, 202 + 5 * col, y) != (30, 30, 220)) wrong.Add($"right ({col}, {row}): {At(shot, 202 + 5 * col, y)}");
            }
        }
        Assert.Empty(wrong);
    }
}
