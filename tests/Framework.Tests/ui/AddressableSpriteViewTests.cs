/*
 * Drives AddressableSpriteView through loads whose end the test controls, to pin down what the
 * image shows and which sprites are released. PendingSprite holds its load open until Finish is
 * called, so a view can be cleared, destroyed or given another sprite in the meantime. After
 * Finish the host is stepped until the SetSprite task completes, since the rest of the work may
 * need frames. Sprite, alpha and release counts are checked after that.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Ui.Views;

namespace Framework.Tests.Ui;

public sealed class AddressableSpriteViewTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    /// <summary>A sprite whose load ends when the test says so.</summary>
    private sealed class PendingSprite : AddressableSprite
    {
        /// <summary>
        /// Stays incomplete until Finish, which makes the order of overlapping loads a choice of
        /// the test.
        /// </summary>
        private readonly TaskCompletionSource<Sprite?> load = new();

        public PendingSprite(int width = 64, int height = 64, bool exists = true)
        {
            Sprite = new Sprite("s", new Texture("t", width, height));
            Present = exists;
        }

        public Sprite Sprite { get; }

        public bool Present { get; }

        public int Releases { get; private set; }

        public override AddressableSprite TransientInstance => new PendingSprite();

        /// <summary>
        /// TrySetResult makes a repeated Finish harmless, where SetResult would throw.
        /// </summary>
        public void Finish() => load.TrySetResult(Sprite);

        /// <summary>
        /// Answers at once, so the load is the one step that can be left hanging.
        /// </summary>
        public override Task<bool> Exists() => Task.FromResult(Present);

        protected override Task<Sprite?> DoLoad() => load.Task;

        protected override void DoRelease() => Releases++;
    }

    /// <summary>
    /// The fitter is optional and is added before the view, so it is already on the object when the
    /// view arrives. The transparency flag has to be set before SetSprite, which hides the image
    /// while loading.
    /// </summary>
    private static (AddressableSpriteView View, Image Image) View(bool transparency = true, bool fitter = false)
    {
        var so = RectTransform.Create("Icon").SceneObject;
        var image = so.AddComponent<Image>();
        if (fitter) so.AddComponent<AspectRatioFitter>();
        var view = so.AddComponent<AddressableSpriteView>();
        view.presetImageTransparency = transparency;
        return (view, image);
    }

    [Fact]
    public void A_loaded_sprite_shows_with_its_alpha_back_and_the_fitter_takes_its_ratio()
    {
        var (view, image) = View(fitter: true);
        // An alpha other than the usual 1 tells restoring the old value apart from simply making
        // the image opaque.
        image.Color = image.Color.WithAlpha(0.8f);
        var sprite = new PendingSprite(512, 256);

        var task = view.SetSprite(sprite);
        // Checked straight after the call: the image must be hidden before the first wait, or an
        // empty picture would flash.
        Assert.Equal(0f, image.Color.A);
        sprite.Finish();
        host.StepUntil(() => task.IsCompleted, 10);

        Assert.Same(sprite.Sprite, image.Sprite);
        Assert.Equal(0.8f, image.Color.A);
        // 512 / 256 = 2, width over height.
        Assert.Equal(2f, view.GetComponent<AspectRatioFitter>()!.AspectRatio);
    }

    [Fact]
    public void Setting_no_sprite_empties_the_image_and_releases_the_one_before()
    {
        var (view, image) = View();
        var first = new PendingSprite();
        // Finished before it is set, so this load has nothing to wait for.
        first.Finish();
        var shown = view.SetSprite(first);
        host.StepUntil(() => shown.IsCompleted, 10);

        var cleared = view.SetSprite(null);
        // Clearing completes within the call, without a frame.
        Assert.True(cleared.IsCompleted);

        Assert.Null(image.Sprite);
        Assert.Equal(1, first.Releases);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void A_view_destroyed_while_its_sprite_loads_releases_it_and_never_touches_the_image()
    {
        var (view, image) = View();
        var sprite = new PendingSprite();
        var task = view.SetSprite(sprite);
        // Destroys the view component alone; the image stays, so it can be inspected afterwards.
        SceneObject.DestroyImmediate(view);

        sprite.Finish();
        host.StepUntil(() => task.IsCompleted, 10);

        // The view is gone when the load ends, but the sprite must still be released or it would
        // stay loaded.
        Assert.Equal(1, sprite.Releases);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void A_sprite_set_again_while_the_first_loads_shows_with_the_alpha_from_before_both()
    {
        var (view, image) = View();
        image.Color = image.Color.WithAlpha(0.8f);
        var first = new PendingSprite();
        var second = new PendingSprite();
        var a = view.SetSprite(first);
        // At this point the first call has already set the alpha to 0. Remembering that value as
        // the one to restore would leave the second sprite invisible; 0.8 from before both must
        // survive.
        var b = view.SetSprite(second);
        first.Finish();
        second.Finish();
        host.StepUntil(() => a.IsCompleted && b.IsCompleted, 10);

        Assert.Same(second.Sprite, image.Sprite);
        Assert.Equal(0.8f, image.Color.A);
    }

    [Fact]
    public void A_second_sprite_set_while_the_first_loads_wins_and_the_first_is_released()
    {
        var (view, image) = View();
        var first = new PendingSprite();
        var second = new PendingSprite();
        var a = view.SetSprite(first);
        var b = view.SetSprite(second);
        second.Finish();
        // The outdated load ends last, the order in which it could overwrite the newer sprite. It
        // must be released once and leave the second one untouched.
        first.Finish();
        host.StepUntil(() => a.IsCompleted && b.IsCompleted, 10);

        Assert.Same(second.Sprite, image.Sprite);
        Assert.Equal(1, first.Releases);
        Assert.Equal(0, second.Releases);
        Assert.Same(second, view.Sprite);
    }

    [Fact]
    public void A_sprite_that_does_not_exist_leaves_the_image_empty()
    {
        var (view, image) = View();
        // Finish is never called, so the task can complete only if a missing sprite is turned away
        // before its load is awaited.
        var task = view.SetSprite(new PendingSprite(exists: false));
        host.StepUntil(() => task.IsCompleted, 10);

        Assert.Null(image.Sprite);
        Assert.Null(view.Sprite);
        Assert.Equal(1f, image.Color.A);
    }
}
