/*
 * Sets up a main and a world camera in a headless host, places a control in the world without a
 * canvas, and compares the screen bounds that ScreenPointerTutorialPanel reports with bounds
 * worked out from the world camera. The comparison is repeated after the camera moves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Game.Ui.NarrativeView;
using Tarnwick.Game.Worldview.Cameras;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Narrative;

/// <summary>Where a tutorial pointer sees a control of the world scene that has no canvas of its own.</summary>
public class WorldControlPointerTests
{
    [Fact]
    public void A_world_control_is_seen_through_the_world_camera_and_followed_as_the_camera_moves()
    {
        using var host = HeadlessHost.Start();
        var root = new SceneObject("cameras");
        var utils = root.AddComponent<WorldSceneCameraUtils>();
        var main = new SceneObject("main", root).AddComponent<EngineCamera>();
        // Orthographic size is half the visible height, so the main camera shows one world unit
        // per pixel while the world camera shows 375 units over the same height. Bounds taken
        // through the wrong camera would differ in scale.
        main.OrthographicSize = Screen.Height / 2f;
        var world = new SceneObject("world", root).AddComponent<EngineCamera>();
        world.OrthographicSize = 187.5f;
        world.Transform.Position = new Vector3(250f, 0f, -1000f);
        utils.mainCamera = main;
        utils.worldCamera = world;

        // a 100 × 50 control standing on its bottom middle at (300, 40) of the world
        var control = RectTransform.Of(new SceneObject("control"));
        control.SizeDelta = new Vector2(100f, 50f);
        control.Pivot = new Vector2(0.5f, 0f);
        control.SceneObject.Transform.Position = new Vector3(300f, 40f, 0f);

        // Only the camera moves, by 170 units; the control stays put, so its bounds must shift on
        // screen and keep their size.
        foreach (float cameraX in new[] { 250f, 420f })
        {
            world.Transform.Position = new Vector3(cameraX, 0f, -1000f);
            var seen = ScreenPointerTutorialPanel.WorldControlBounds(control);
            // The pivot is at the bottom middle, so the centre lies half the height above the
            // position: 40 + 25 = 65.
            var centre = world.WorldToScreenPoint(new Vector3(300f, 65f, 0f));
            // Pixels per world unit: a screen 750 high would give 750 / 375 = 2, making the
            // control 200 by 100 pixels.
            float ppu = Screen.Height / (2f * 187.5f);
            Assert.Equal(centre.X, seen.Center.X, 1);
            Assert.Equal(centre.Y, seen.Center.Y, 1);
            Assert.Equal(100f * ppu, seen.Width, 1);
            Assert.Equal(50f * ppu, seen.Height, 1);
        }
    }
}
