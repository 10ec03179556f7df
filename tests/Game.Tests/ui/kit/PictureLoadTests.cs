/*
 * Opens a shipped screen twice in one headless host and compares the two instances by path. The
 * first, taken through DialogFrameTests.Open, tells which images end up with a sprite; the second
 * is inspected before a frame has run. An enabled, visible image that still lacks its sprite there
 * must say that it waits for one.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.Content;
using Tarnwick.Game.Ui.FrameworkAlerts;
using Tarnwick.GameCore.Ui.Widgets;

namespace Game.Tests.Ui.Kit;

/// <summary>A screen's pictures arrive a frame after it is built; meanwhile their places show nothing rather than a flat box.</summary>
[Collection("WidgetTheme")]
public class PictureLoadTests
{
    [Theory]
    [InlineData("ui/screens/battleSettings")]
    [InlineData("ui/screens/autobattle")]
    [InlineData("ui/screens/newEnemy")]
    public void A_screen_s_first_frame_draws_no_blank_box_where_a_picture_is_coming(string key)
    {
        using var host = HeadlessHost.Start();
        using var content = ShippedContent.Load();
        // the framework's own pictures too: the switches' tracks and knobs
        FrameworkWidgetArt.Apply();
        try
        {
            Check(host, key);
        }
        finally
        {
            WidgetTheme.Reset();
        }
    }

    private static void Check(HeadlessHost host, string key)
    {
        var settled = DialogFrameTests.Open(host, key);
        // Paths tie the two instances together, because the second has scene objects of its own.
        // Images with the same path share one entry.
        var pictured = settled.GetComponentsInChildren<Image>().Where(i => i.Sprite != null).Select(i => PathOf(i.SceneObject)).ToHashSet();
        Assert.NotEmpty(pictured);

        var fresh = Addressables.Instantiate(key);
        var blank = fresh.GetComponentsInChildren<Image>()
            .Where(i => i.Enabled && i.SceneObject.ActiveInHierarchy && i.Sprite == null && !i.WaitsForSprite && pictured.Contains(PathOf(i.SceneObject)))
            .Select(i => PathOf(i.SceneObject)).ToList();
        Assert.True(blank.Count == 0, "blank boxes: " + string.Join(", ", blank));
        // The blank check has to come before this step, since stepping lets the sprites arrive and
        // would hide a blank first frame.
        host.Step(2);
        Assert.All(fresh.GetComponentsInChildren<Image>(), i => Assert.False(i.WaitsForSprite, PathOf(i.SceneObject)));
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
