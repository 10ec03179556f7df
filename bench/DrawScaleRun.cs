using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Tarnwick.Game.Ui.Art;
using Tarnwick.Game.Worldview;
using Tarnwick.Game.Worldview.Views;

namespace Bench;

/// <summary>
/// A drawn battle frame in the window (run it under xvfb): units across the lane, each a skeleton
/// with its shadow and its panel (health bar back and fill, damage-type icon, a weakness mark over a third of them), walking
/// and animating. After a warm-up it prints the median draw calls, vertices, CPU time of the world
/// pass (sorting and building the batches), of the last hand-over to the driver, and of the whole
/// frame, and the bytes a frame allocates; a second argument names a picture of the last frame, a third the camera's half height (450 lane units).
/// </summary>
public static class DrawScaleRun
{
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 300;

    public static int Run(string[] args)
    {
        int units = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500;
        using var host = WindowHost.Open("draw scale", WindowHost.DefaultWidth, WindowHost.DefaultHeight, resizable: false, dataDir: Path.Combine(Path.GetTempPath(), "tarnwick-draw-scale"));
        host.FixedFrameTime = 1f / 60;
        WorldLayers.Define();
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = args.Length > 3 ? new Vector3(120f, 40f, -100f) : new Vector3(750f, 180f, -100f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 450f;
        var walkers = Build(units);
        for (int i = 0; i < WarmFrames; i++) Frame(host, walkers, i);

        var world = new double[MeasuredFrames];
        var flush = new double[MeasuredFrames];
        var frame = new double[MeasuredFrames];
        var calls = new int[MeasuredFrames];
        var vertices = new int[MeasuredFrames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, walkers, WarmFrames + i);
            frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            world[i] = DrawStats.WorldMilliseconds;
            flush[i] = DrawStats.FlushMilliseconds;
            calls[i] = DrawStats.DrawCalls;
            vertices[i] = DrawStats.Vertices;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (args.Length > 2)
        {
            host.RequestScreenshot(args[2]);
            host.RunFrame();
        }
        Console.WriteLine($"units {units}: {Median(calls)} draw calls, {Median(vertices)} vertices, world pass {Median(world):F3} ms, " +
            $"hand-over {Median(flush):F3} ms, frame {Median(frame):F3} ms, {bytes / MeasuredFrames} B/frame");
        return 0;
    }

    private static void Frame(WindowHost host, Transform[] walkers, int frame)
    {
        // the units walk to and fro along the lane; their depth (lane y) stays
        float step = (frame / 120 % 2 == 0 ? 1f : -1f) * 0.8f;
        for (int i = 0; i < walkers.Length; i++)
        {
            var p = walkers[i].LocalPosition;
            walkers[i].LocalPosition = new Vector3(p.X + (i % 2 == 0 ? step : -step), p.Y, p.Z);
        }
        host.RunFrame();
    }

    private static Transform[] Build(int units)
    {
        var kinds = new[] { PlaceholderSkeletonKind.GroundUnit, PlaceholderSkeletonKind.GroundUnit, PlaceholderSkeletonKind.FlyingUnit };
        var data = new SkeletonData[kinds.Length * 2];
        for (int k = 0; k < data.Length; k++)
            data[k] = PlaceholderSkeletons.Create(kinds[k % kinds.Length], new PlaceholderSkeletonOptions { Color = k < kinds.Length ? new Color(0.3f, 0.5f, 0.9f) : new Color(0.85f, 0.3f, 0.25f) });
        var icons = new[] { "icon/damage-brutal", "icon/damage-scifi", "icon/damage-horror" };
        var root = new SceneObject("lane");
        var walkers = new Transform[units];
        for (int i = 0; i < units; i++)
        {
            bool player = i % 2 == 0;
            float y = (i / 2 % 7) * 14f;
            var unit = new SceneObject("unit" + i, root);
            unit.Transform.LocalPosition = new Vector3(player ? 100f + i * 1.2f : 1400f - i * 1.2f, y, y);
            unit.Transform.LocalScale = new Vector3(player ? 1f : -1f, 1f, 1f);
            walkers[i] = unit.Transform;
            Picture(unit, "fx/dot", new Vector2(40f, 10f), WorldLayers.Main, -100, new Color(0f, 0f, 0f, 0.35f));
            var skeleton = new SceneObject("skeleton", unit);
            var anim = skeleton.AddComponent<SkeletonAnimation>();
            anim.SkeletonData = data[(player ? 0 : kinds.Length) + i / 2 % kinds.Length];
            anim.AnimationName = "run";
            anim.Loop = true;
            anim.MeshRenderer.SortingLayerName = WorldLayers.Main;
            var panel = new SceneObject("state", unit);
            panel.Transform.LocalPosition = new Vector3(0f, 80f, 0f);
            panel.Transform.LocalScale = new Vector3(player ? 1.6f : -1.6f, 1.6f, 1f);
            Picture(panel, "bar/back", new Vector2(38f, 6f), WorldLayers.Overlay, ViewPrefabs.PanelBackOrder, new Color(0.1f, 0.1f, 0.1f));
            Picture(panel, "bar/fill", new Vector2(36f, 4f), WorldLayers.Overlay, ViewPrefabs.PanelFillOrder, player ? new Color(0.3f, 0.9f, 0.3f) : new Color(0.9f, 0.3f, 0.3f));
            Picture(panel, icons[i % icons.Length], new Vector2(8f, 8f), WorldLayers.Overlay, ViewPrefabs.PanelIconOrder, Color.White).Transform.LocalPosition = new Vector3(-24f, 0f, 0f);
            // the weakness marks show over a third of the units, as when one army's damage type meets the other's
            var weak = Picture(panel, "fx/dot", new Vector2(4f, 4f), WorldLayers.Overlay, ViewPrefabs.PanelMarkOrder, Color.White);
            weak.Transform.LocalPosition = new Vector3(23f, 2.5f, 0f);
            weak.SceneObject.SetActive(i % 3 == 0);
        }
        return walkers;
    }

    private static SpriteRenderer Picture(SceneObject parent, string key, Vector2 size, string layer, int order, Color colour)
    {
        var so = new SceneObject(key, parent);
        var r = so.AddComponent<SpriteRenderer>();
        r.Sprite = GameArt.SpriteOf(GameArt.Prefix + key) ?? throw new InvalidOperationException($"no picture {key}");
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = colour;
        var s = r.Sprite;
        so.Transform.LocalScale = new Vector3(size.X / (s.Width / s.PixelsPerUnit), size.Y / (s.Height / s.PixelsPerUnit), 1f);
        return r;
    }

    private static T Median<T>(T[] values)
    {
        var sorted = (T[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
