/*
 * Runs six placeholder skeletons, one UI skeleton and two particle systems in a real window for up
 * to 30 frames, saves a screenshot and counts pixels of the expected colours in it. The Families
 * table drives both halves: the scene is built from it, and the same positions and colours then
 * say where to look and for what. The window is closed before the picture is read back, so the
 * checks work on the saved file alone. Each check is a lower limit on a count, not a comparison
 * with a stored picture.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Rendering;
using Engine.Skeletons;
using Engine.Tests.Platform;
using Engine.Ui;
using Raylib_cs;
using Color = Engine.Rendering.Color;

namespace Engine.Tests.Skeletons;

public class SkeletonScreenshotTests
{
    /// <summary>
    /// X and Y are world units from the centre of the view, y up. Neighbours stand at least 110
    /// units apart, about 186 pixels, so the 160 pixel wide search windows below do not overlap;
    /// keep that when moving or adding one.
    /// </summary>
    private static readonly (PlaceholderSkeletonKind Kind, string Color, float Size, string Animation, float X, float Y)[] Families =
    [
        (PlaceholderSkeletonKind.GroundUnit, "#D04030", 1.6f, "run", -290f, -120f),
        (PlaceholderSkeletonKind.FlyingUnit, "#40C040", 1.6f, "idle", -170f, 20f),
        (PlaceholderSkeletonKind.Defense, "#3A6AD9", 1.2f, "attack", -40f, -120f),
        (PlaceholderSkeletonKind.DefenseModule, "#D9C23A", 2.0f, "idle", 80f, -120f),
        (PlaceholderSkeletonKind.Caravan, "#D98A3A", 1.0f, "run", 190f, -120f),
        (PlaceholderSkeletonKind.Projectile, "#D040D0", 3.0f, "idle", 300f, -40f),
    ];

    [DisplayFact]
    public void Each_placeholder_family_draws_mid_animation_in_the_window()
    {
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-skeletons-screenshot.png");
        // Delete does nothing when the file is missing. Without it a picture left by an earlier
        // run would satisfy the File.Exists check.
        File.Delete(path);
        int width = 1200, height = 675;
        using (var host = WindowHost.Open("skeletons", width, height, resizable: false))
        {
            var cam = new SceneObject("camera");
            cam.Tag = "MainCamera";
            // Half the height of the view: 400 world units fill 675 pixels, 1.6875 pixels a unit.
            // The camera function below repeats the 400, so the two must change together.
            cam.AddComponent<Camera>().OrthographicSize = 200f;
            foreach (var f in Families)
            {
                var so = new SceneObject(f.Kind.ToString());
                so.Transform.Position = new Vector3(f.X, f.Y, 0f);
                var anim = so.AddComponent<SkeletonAnimation>();
                // The data comes first: the state and the skeleton used on the next lines are
                // there only once it is set.
                anim.SkeletonData = PlaceholderSkeletons.Create(f.Kind, PlaceholderSkeletonOptions.Parse($"color={f.Color};size={f.Size}"));
                anim.AnimationState!.SetAnimation(0, f.Animation, true);
                if (f.Kind == PlaceholderSkeletonKind.Defense) anim.Skeleton!.SetSkin("damage-brutal");
            }

            // one in the UI too, mirrored and skinned
            var canvas = new SceneObject("UI");
            canvas.AddComponent<Canvas>();
            var box = RectTransform.Create("box", canvas);
            box.SetShape(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(160f, 160f), new Vector2(-100f, -150f));
            var graphic = box.SceneObject.AddComponent<SkeletonGraphic>();
            graphic.SkeletonData = PlaceholderSkeletons.Create(PlaceholderSkeletonKind.GroundUnit, PlaceholderSkeletonOptions.Parse("color=#E0E0E0;size=1"));
            graphic.InitialSkinName = "damage-scifi";
            // The skin name is given before this call, and the state is asked for its animation
            // only after it.
            graphic.Initialize(true);
            graphic.AnimationState!.SetAnimation(0, "attack", true);
            box.Transform.LocalScale = new Vector3(-1.5f, 1.5f, 1f);

            // a fountain of cyan dots in the world and yellow sparks inside the UI
            var fountain = new SceneObject("fountain");
            fountain.Transform.Position = new Vector3(150f, 60f, 0f);
            var ps = fountain.AddComponent<ParticleSystem>();
            ps.Main.Loop = true;
            ps.Main.StartSpeed = 90f;
            ps.Shape.Angle = 35f;
            ps.Main.StartSize = 9f;
            ps.Main.StartLifetime = 1f;
            ps.Main.Gravity = 60f;
            ps.Main.StartColor = new Color(0.2f, 0.9f, 1f);
            ps.Main.EndColor = new Color(0.2f, 0.9f, 1f, 0.6f);
            ps.Emission.RateOverTime = 60f;
            fountain.AddComponent<ParticleSystemRenderer>();
            var sparks = RectTransform.Create("sparks", canvas);
            sparks.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, 10f), new Vector2(120f, -120f));
            var ups = sparks.SceneObject.AddComponent<ParticleSystem>();
            ups.Main.Loop = true;
            ups.Main.StartSpeed = 0.8f;
            ups.Main.StartSize = 0.12f;
            ups.Main.StartColor = new Color(1f, 0.9f, 0.1f);
            ups.Main.EndColor = new Color(1f, 0.9f, 0.1f, 0.7f);
            ups.Shape.Shape = ParticleShapeKind.Circle;
            ups.Emission.RateOverTime = 80f;
            sparks.SceneObject.AddComponent<UiParticles>().Scale3D = new Vector3(100f, 100f, 1f);

            // Lets the animations get under way and the particles spread; a host asked to stop
            // ends the wait early.
            for (int i = 0; i < 30 && !host.ShouldStop; i++) host.RunFrame();
            // The request needs the further RunFrame after it to be carried out.
            host.RequestScreenshot(path);
            host.RunFrame();
        }
        Assert.True(File.Exists(path));
        var img = Raylib.LoadImage(path);
        // A failed assertion throws, so the native image is released in the finally block.
        try
        {
            // each family's own colour shows around its place
            var camera = (float x, float y) => (width / 2f + x * height / 400f, height / 2f - y * height / 400f);
            foreach (var f in Families)
            {
                Assert.True(Color.TryParseHex(f.Color, out var c));
                // For the first family, (-290, -120) becomes 600 - 489.4 = 110.6 across and 337.5
                // + 202.5 = 540 down; y is flipped because image rows count downwards.
                var (sx, sy) = camera(f.X, f.Y);
                int hits = 0;
                // The window reaches 160 pixels above the skeleton's origin but only 20 below it,
                // as the figures stand up from there.
                for (int x = (int)sx - 80; x < sx + 80; x++)
                    for (int y = (int)sy - 160; y < sy + 20; y++)
                    {
                        if (x < 0 || y < 0 || x >= width || y >= height) continue;
                        var p = Raylib.GetImageColor(img, x, y);
                        // Each channel may be off by up to 39: for #D04030 red passes from 169 to
                        // 247.
                        if (Math.Abs(p.R - c.R8) < 40 && Math.Abs(p.G - c.G8) < 40 && Math.Abs(p.B - c.B8) < 40) hits++;
                    }
                Assert.True(hits > 40, $"{f.Kind}: {hits} pixels of its colour");
            }
            int ui = 0;
            // Columns 1020 to 1179 near the top right corner, where the box is anchored. Its
            // #E0E0E0 is 224 in each channel, above the limit of 200.
            for (int x = width - 180; x < width - 20; x++)
                for (int y = 60; y < 200; y++)
                {
                    var p = Raylib.GetImageColor(img, x, y);
                    if (p.R > 200 && p.G > 200 && p.B > 200) ui++;
                }
            Assert.True(ui > 100, $"UI skeleton pixels {ui}");
            // Has no bounds check of its own, so callers must pass a window inside the picture; x1
            // and y1 are exclusive.
            int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
            {
                int n = 0;
                for (int x = x0; x < x1; x++)
                    for (int y = y0; y < y1; y++)
                        if (match(Raylib.GetImageColor(img, x, y))) n++;
                return n;
            }
            // The fountain's origin lands near (853, 236), giving columns 753 to 952 and rows 116
            // to 295, mostly above it, where the dots rise.
            var (fx, fy) = camera(150f, 60f);
            int cyan = Count((int)fx - 100, (int)fy - 120, (int)fx + 100, (int)fy + 60, p => p.B > 180 && p.G > 160 && p.R < 110);
            Assert.True(cyan > 60, $"world particle pixels {cyan}");
            int yellow = Count(20, 20, 220, 220, p => p.R > 180 && p.G > 160 && p.B < 90);
            Assert.True(yellow > 60, $"UI particle pixels {yellow}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
