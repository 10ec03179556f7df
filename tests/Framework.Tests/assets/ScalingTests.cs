/*
 * Checks how screen size, memory and aspect ratio turn into scale factors, graphic scales and
 * camera sizes. The host's screen is set first, because many of these components read it as soon
 * as they are added; others act on the next step. Scalers also register themselves by key in
 * UICache, and ScalePreferences holds a static match value that ScaleSetup hands to canvases and
 * cameras. Both outlive a test, so tests that touch them put them back.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Resolutor;
using Tarnwick.GameCore.Assets.Scaling;

namespace Framework.Tests.Assets;

public sealed class ScalingTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    /// <summary>
    /// The cache is a singleton, so selectors left by another test would otherwise answer for the
    /// same keys.
    /// </summary>
    public ScalingTests() => UICache.Instance.Clear();

    public void Dispose()
    {
        UICache.Instance.Clear();
        host.Dispose();
    }

    /// <summary>
    /// The rows agree with a reference of 320 by 568: 1440 / 320 = 4.5 is cut to 4, and 100 by 100
    /// falls below 1 and is raised to 2. The graphic scale is separate from the factor: at factor 6
    /// it is x5.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 2f, Scale.x2)]
    [InlineData(720, 1280, 2f, Scale.x2)]
    [InlineData(1080, 1920, 3f, Scale.x3)]
    [InlineData(1440, 2560, 4f, Scale.x4)]
    [InlineData(2160, 3840, 6f, Scale.x5)]
    [InlineData(100, 100, 2f, Scale.x2)]
    public void The_dpi_canvas_scaler_uses_the_whole_smaller_ratio_at_least_2(int width, int height, float factor, Scale scale)
    {
        host.Screen.SetSize(width, height);
        var canvas = new SceneObject("canvas");
        CanvasScaler canvasScaler = canvas.AddComponent<CanvasScaler>();
        var scaler = canvas.AddComponent(new DpiCanvasScaler());
        Assert.Equal(factor, scaler.CurrentScale);
        Assert.Equal(factor, canvasScaler.ScaleFactor);
        Assert.Equal(scale, scaler.GraphicScale);
        // No key was set, so the scaler registers under its default, "core".
        Assert.Same(scaler, UICache.Instance.TakeSelector("core"));
    }

    [Fact]
    public void A_later_selector_replaces_the_first_under_its_key_and_unregistering_removes_it()
    {
        var first = new SceneObject("a").AddComponent(new DpiCanvasScaler());
        var second = new SceneObject("b").AddComponent(new DpiCanvasScaler());
        Assert.Same(second, UICache.Instance.TakeSelector("core"));
        // Removal goes by key alone, and the replaced first selector does not come back.
        UICache.Instance.UnregisterSelector("core");
        Assert.Null(UICache.Instance.TakeSelector("core"));
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// 1080 / 320 = 3.375 is kept whole here, though the graphic scale is still x3. At 480 by 800
    /// the ratio is below 2, so the minimum applies.
    /// </summary>
    [Theory]
    [InlineData(480, 800, 2f, Scale.x2)]
    [InlineData(1080, 1920, 3.375f, Scale.x3)]
    public void The_safe_area_scaler_keeps_the_fraction_above_its_minimum(int width, int height, float scale, Scale graphic)
    {
        host.Screen.SetSize(width, height);
        var scaler = new SceneObject("c").AddComponent(new SafeAreaCanvasScaler { Key = "game" });
        Assert.Equal(scale, scaler.CurrentScale, 3);
        Assert.Equal(graphic, scaler.GraphicScale);
        Assert.Same(scaler, UICache.Instance.TakeSelector("game"));
    }

    [Fact]
    public void A_prefs_scaler_over_a_selector_answering_nothing_reports_2()
    {
        var scaler = new SceneObject("p").AddComponent(new DpiPrefsScaler { SelectorPrefs = new ConstantScaleSelector(Scale.Undefined) });
        // An Undefined answer still needs a usable factor, so 2 is reported while GraphicScale
        // passes Undefined on.
        Assert.Equal(2f, scaler.CurrentScale);
        Assert.Equal(Scale.Undefined, scaler.GraphicScale);
    }

    [Fact]
    public void The_screen_size_selector_checks_its_rules_in_order_with_the_larger_ratio()
    {
        host.Screen.SetSize(720, 1280);
        var selector = new DpiBasedScaleSelector
        {
            Rules = new[]
            {
                new DpiBasedScaleSelector.ScalingRule(2.5f, DpiBasedScaleSelector.Rule.Less, Scale.x2),
                new DpiBasedScaleSelector.ScalingRule(2f, DpiBasedScaleSelector.Rule.Great, Scale.x4),
            },
        };
        // 1280 / 568 is 2.254 and 720 / 320 is 2.25, so three decimals are enough to tell the
        // larger ratio from the smaller.
        Assert.Equal(2.254f, selector.Value, 3);
        Assert.Equal(Scale.x2, selector.CurrentScale);

        // A rule with no bits set does not match, so with no reserve selector the answer is x2.
        var none = new DpiBasedScaleSelector { Rules = new[] { new DpiBasedScaleSelector.ScalingRule(1f, 0, Scale.x5) } };
        Assert.Equal(Scale.x2, none.CurrentScale);
        none.ReserveSelector = new ConstantScaleSelector(Scale.x3);
        Assert.Equal(Scale.x2, none.CurrentScale); // kept until detected again
        // The detected scale is cached, so a changed ReserveSelector counts only after this call.
        none.DetectScale();
        Assert.Equal(Scale.x3, none.CurrentScale);
    }

    /// <summary>
    /// Less, Great and equality are tested separately: with a threshold of 1, the value 1 passes
    /// LessOrEqual by equality and 0.5 by being smaller, while plain Less refuses 1.
    /// </summary>
    [Theory]
    [InlineData(1f, DpiBasedScaleSelector.Rule.LessOrEqual, true)]
    [InlineData(0.5f, DpiBasedScaleSelector.Rule.LessOrEqual, true)]
    [InlineData(1.5f, DpiBasedScaleSelector.Rule.LessOrEqual, false)]
    [InlineData(1f, DpiBasedScaleSelector.Rule.GreatOrEqual, true)]
    [InlineData(1f, DpiBasedScaleSelector.Rule.Less, false)]
    public void Rules_hold_by_their_bits(float value, DpiBasedScaleSelector.Rule rule, bool holds) =>
        Assert.Equal(holds, new DpiBasedScaleSelector.ScalingRule(1f, rule, Scale.x3).Check(value));

    /// <summary>
    /// The limit belongs to the lower side: 512 takes LessMemorySelector and 513 the other.
    /// </summary>
    [Theory]
    [InlineData(512, Scale.x2)]
    [InlineData(513, Scale.x4)]
    public void The_memory_selector_takes_the_lower_selector_at_the_limit(int memory, Scale expected)
    {
        var selector = new MemoryBasedSelector
        {
            SystemMemory = () => memory,
            LessMemorySelector = new ConstantScaleSelector(Scale.x2),
            MoreMemorySelector = new ConstantScaleSelector(Scale.x4),
        };
        Assert.Equal(expected, selector.CurrentScale);
        // An Undefined answer from the Android selector still ends in x2.
        Assert.Equal(Scale.x2, new PlatformSelector { AndroidSelector = new ConstantScaleSelector(Scale.Undefined) }.CurrentScale);
    }

    /// <summary>
    /// Each row gives size = height / (2 x factor) and screen scale = 100 x factor. At 1600 by 900
    /// the ratios to 800 by 600 are 2 and 1.5: Expand takes 1.5, giving 300 and 150, and Shrink
    /// takes 2, giving 225 and 200. ConstantPixelSize uses a factor of 1, so 1920 gives 960.
    /// </summary>
    public static TheoryData<OrthographicScaler.ScaleMode, OrthographicScaler.ScreenMatchMode, int, int, float, float> OrthoCases => new()
    {
        { OrthographicScaler.ScaleMode.ScaleWithScreenSize, OrthographicScaler.ScreenMatchMode.MatchWidthOrHeight, 1600, 1200, 300f, 200f },
        { OrthographicScaler.ScaleMode.ConstantPixelSize, OrthographicScaler.ScreenMatchMode.MatchWidthOrHeight, 1080, 1920, 960f, 100f },
        { OrthographicScaler.ScaleMode.ScaleWithScreenSize, OrthographicScaler.ScreenMatchMode.Expand, 1600, 900, 300f, 150f },
        { OrthographicScaler.ScaleMode.ScaleWithScreenSize, OrthographicScaler.ScreenMatchMode.Shrink, 1600, 900, 225f, 200f },
    };

    [Theory]
    [MemberData(nameof(OrthoCases))]
    public void The_orthographic_scaler_sizes_the_camera_from_the_screen(OrthographicScaler.ScaleMode mode,
        OrthographicScaler.ScreenMatchMode match, int width, int height, float size, float screenScale)
    {
        host.Screen.SetSize(width, height);
        float cameraSize = 0;
        // SetCameraSize receives the result in place of a camera, so Handle can be called directly
        // with no scene object.
        var scaler = new OrthographicScaler { uiScaleMode = mode, screenMatchMode = match, SetCameraSize = s => cameraSize = s };
        scaler.Handle();
        Assert.Equal(size, cameraSize, 3);
        Assert.Equal(screenScale, scaler.ScreenScale, 3);
        if (width == 1600 && height == 1200)
        {
            // Screen size in world units is pixels over the screen scale: 1600 / 200 = 8 and 1200
            // / 200 = 6.
            Assert.Equal(8f, scaler.ScreenSize.X, 3);
            Assert.Equal(6f, scaler.ScreenSize.Y, 3);
        }
    }

    [Fact]
    public void On_a_camera_the_scaler_sizes_it_every_frame_and_centres_its_object_once()
    {
        host.Screen.SetSize(1600, 1200);
        var obj = new SceneObject("camera");
        Camera camera = obj.AddComponent<Camera>();
        obj.AddComponent(new OrthographicScaler { uiScaleMode = OrthographicScaler.ScaleMode.ScaleWithScreenSize });
        Assert.Equal(300f, camera.OrthographicSize, 3);
        // The object sits at half the screen's 8 by 6 world units, which puts the corner of the
        // view at the origin.
        Assert.Equal(new System.Numerics.Vector3(4, 3, 0), obj.Transform.LocalPosition);
        // Half the pixels also halve the factor, from 2 to 1, so the size is 600 / 2 = 300 again.
        host.Screen.SetSize(800, 600);
        host.Step();
        Assert.Equal(300f, camera.OrthographicSize, 3);
        Assert.Equal(new System.Numerics.Vector3(4, 3, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Scale_setup_copies_the_decided_match_value_and_removes_itself()
    {
        host.Screen.SetSize(2400, 1080);
        // The match value is decided as the component is added, so it can be read below without a
        // step.
        new SceneObject("prefs").AddComponent<ScalePreferences>();
        Assert.Equal(1f, ScalePreferences.MatchWidthOrHeight);
        var obj = new SceneObject("canvas");
        CanvasScaler canvas = obj.AddComponent<CanvasScaler>();
        obj.AddComponent<ScaleSetup>();
        // ScaleSetup does its copy and removes itself during this frame, so the value has to be
        // decided before it.
        host.Step();
        Assert.Equal(1f, canvas.MatchWidthOrHeight);
        Assert.Null(obj.GetComponent<ScaleSetup>());
        // The value is static and would otherwise carry over to later tests.
        ScalePreferences.MatchWidthOrHeight = 0;
    }

    /// <summary>
    /// A desktop window reshaped while the game runs: the framework canvas follows the shape it has now, not the one it
    /// started with (a window widened from 16:9 kept following its width, and the pages' content ran into their buttons).
    /// </summary>
    [Fact]
    public void A_reshaped_window_decides_the_match_again_for_the_canvases_it_was_given_to()
    {
        try
        {
            host.Screen.SetSize(1334, 750);
            new SceneObject("prefs").AddComponent<ScalePreferences>();
            var obj = new SceneObject("canvas");
            CanvasScaler canvas = obj.AddComponent<CanvasScaler>();
            var camera = new SceneObject("camera");
            var ortho = camera.AddComponent(new OrthographicScaler());
            obj.AddComponent<ScaleSetup>();
            // ScaleSetup serves both kinds of target: the canvas scaler and the orthographic
            // scaler on the camera.
            camera.AddComponent<ScaleSetup>();
            host.Step();
            // 1334 / 750 is about 1.78, close to 16:9, so both start by matching the width.
            Assert.Equal((0f, 0f), (canvas.MatchWidthOrHeight, ortho.matchWidthOrHeight));

            // The ratios are about 2.5, 2.96, 1.37 and 2.36, so the match changes to 1, stays,
            // returns to 0 and changes again. Both targets must follow each time, although their
            // ScaleSetup ran before the first reshape.
            foreach (var (width, height, match) in new[] { (1500, 600, 1f), (1600, 540, 1f), (960, 700, 0f), (2600, 1100, 1f) })
            {
                host.Screen.SetSize(width, height);
                host.Step(2);
                Assert.Equal((match, match, match), (ScalePreferences.MatchWidthOrHeight, canvas.MatchWidthOrHeight, ortho.matchWidthOrHeight));
            }
        }
        finally
        {
            // Placed in finally so that a failed assertion does not leave the static value at 1
            // for later tests.
            ScalePreferences.MatchWidthOrHeight = 0;
        }
    }

    [Fact]
    public void Physical_size_falls_back_to_96_dpi_and_a_scaler_without_camera_does_nothing()
    {
        // A screen that reports no density gives 0, which cannot be divided by, so 96 is used: the
        // camera size is half the height in inches.
        host.Screen.Dpi = 0;
        float cameraSize = 0;
        var scaler = new OrthographicScaler
        {
            uiScaleMode = OrthographicScaler.ScaleMode.ConstantPhysicalSize,
            physicalUnit = OrthographicScaler.Unit.Inches,
            SetCameraSize = s => cameraSize = s,
        };
        scaler.Handle();
        Assert.Equal(host.Screen.Height / (2f * 96f), cameraSize, 3);

        var idle = new OrthographicScaler();
        idle.Handle();
        // With neither a camera nor SetCameraSize, Handle leaves ScreenScale at its starting 100.
        Assert.Equal(100f, idle.ScreenScale);
    }

    /// <summary>
    /// 1920 by 1080 is the preferred 1080 by 1920 turned on its side and gives 0, while 2400 by
    /// 1080 is longer (2.22 against 1.78) and gives 1. The simple comparison gives 0 for 1080 by
    /// 2340, which is narrower than preferred (0.46 against 0.56).
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false, 0f)]
    [InlineData(2400, 1080, false, 1f)]
    [InlineData(1080, 2340, true, 0f)]
    public void The_match_value_follows_the_aspect_ratio(int width, int height, bool simple, float expected)
    {
        var prefs = new ScalePreferences { SimpleCompare = simple, Pref = new System.Numerics.Vector2(1080, 1920) };
        Assert.Equal(expected, prefs.Decide(width, height));
    }

    [Fact]
    public void A_storage_without_an_item_for_the_scale_answers_its_first_item()
    {
        var x2 = new Tarnwick.GameCore.Assets.Bundler.BundleInfo(1, "x2", 1, true, "x2");
        var x4 = new Tarnwick.GameCore.Assets.Bundler.BundleInfo(2, "x4", 1, true, "x4");
        var storage = new BundleStorage(new BundleStorage.StorageItem(Scale.x2, x2), new BundleStorage.StorageItem(Scale.x4, x4));
        Assert.Same(x4, storage.GetBundleInfoForScale(Scale.x4));
        // There is no item for x5, so the first item given to the constructor answers; the order
        // of the items therefore matters.
        Assert.Same(x2, storage.GetBundleInfoForScale(Scale.x5));
        var settings = new GraphicSettings { Entries = new[] { new GraphicSettings.Entry("ui", "p", false, "{0}", "g", "a") } };
        Assert.NotNull(settings.GetEntry("ui"));
        // Entry names are matched by case, and an unknown name gives null.
        Assert.Null(settings.GetEntry("UI"));
        Assert.Equal("x3", ScaleUtils.FolderName(Scale.x3));
        // A value with no name in the enum gives its number as the folder name.
        Assert.Equal("7", ScaleUtils.FolderName((Scale)7));
    }
}
