/*
 * Draws skeletons and particle systems on a windowless host and checks the polygon and quad
 * counts, bounds and textures that DrawMeshes reports; no pixels are read. Each test starts its
 * own host, builds scene objects, steps the host and only then asks for a drawing, so a change
 * such as hiding an object or fading a group is followed by a Step before the next check. One test
 * covers world drawing through a camera, the other particles on a canvas.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Ui;

namespace Engine.Tests.Rendering;

public class MeshDrawingTests
{
    [Fact]
    public void Headless_skeletons_and_particles_draw_their_pieces_where_the_window_would()
    {
        using var host = HeadlessHost.Start();
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 200f; // 1.875 pixels per unit on 750 rows
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(-200f, 0f, 0f);
        var anim = unit.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit, PlaceholderSkeletonOptions.Parse("color=#E0E0E0;size=1"));
        host.Step();

        var drawn = host.DrawMeshes();
        Assert.True(drawn.Polygons > 3, $"{drawn.Polygons} polygons");
        var centre = cam.GetComponent<Camera>()!.WorldToScreenPoint(unit.Transform.Position);
        // At 1.875 pixels a unit, the unit at x = -200 lies 375 pixels left of the middle: 667 -
        // 375 = 292. Contains tests only the X here, since the Y passed in is the middle of the
        // bounds themselves.
        Assert.True(drawn.Bounds.XMax < 1334f / 2f && drawn.Bounds.Contains(new Vector2(centre.X, drawn.Bounds.Center.Y)), $"skeleton drawn at {drawn.Bounds}");

        // particles with a picture are quads of that picture's texture; hidden objects draw nothing
        unit.SetActive(false);
        var sparks = new SceneObject("sparks");
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 10));
        var picture = PlaceholderArt.Create("spark", 8, 8);
        sparks.AddComponent<ParticleSystemRenderer>().Sprite = picture;
        host.Step(2);
        drawn = host.DrawMeshes();
        Assert.Equal(0, drawn.Polygons);
        Assert.Equal(ps.ParticleCount, drawn.Quads);
        Assert.Same(picture.Texture, Assert.Single(drawn.Textures));
    }

    [Fact]
    public void Particles_inside_the_ui_draw_with_the_canvas_and_fade_with_its_group()
    {
        using var host = HeadlessHost.Start();
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        var box = RectTransform.Create("box", root);
        var ps = box.SceneObject.AddComponent<ParticleSystem>();
        var ui = box.SceneObject.AddComponent<UiParticles>();
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 6));
        // Without a start speed the burst does not fly apart, so the bounds checked below stay
        // around the box at the middle of the screen.
        ps.Main.StartSpeed = 0f;
        ui.Scale3D = new Vector3(100f, 100f, 1f);
        host.Step(2);
        var drawn = host.DrawMeshes();
        Assert.Equal(6, drawn.Polygons); // round dots without a picture
        Assert.True(drawn.Bounds.Contains(new Vector2(1334f / 2f, 750f / 2f)), $"{drawn.Bounds}");

        group.Alpha = 0f;
        host.Step();
        Assert.Equal(0, host.DrawMeshes().Polygons);
    }
}
