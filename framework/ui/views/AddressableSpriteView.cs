using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;

namespace Tarnwick.GameCore.Ui.Views;

/// <summary>
/// Shows an on-demand sprite in the image on its object and owns it while it is shown: a new
/// sprite, <see cref="Clear"/> and the view's destruction each release the one before.
/// </summary>
public class AddressableSpriteView : Component
{
    /// <summary>Hide the image (alpha 0) while a new sprite loads.</summary>
    public bool presetImageTransparency;

    private Image? image;
    private bool imageInitialized;
    private AspectRatioFitter? ratioFitter;
    private bool fitterInitialized;
    private AddressableSprite? sprite;
    private int version;

    public Image? Image
    {
        get
        {
            if (!imageInitialized)
            {
                imageInitialized = true;
                image = GetComponent<Image>();
            }
            return image;
        }
    }

    public AspectRatioFitter? Fitter
    {
        get
        {
            if (!fitterInitialized)
            {
                fitterInitialized = true;
                ratioFitter = GetComponent<AspectRatioFitter>();
            }
            return ratioFitter;
        }
    }

    /// <summary>The sprite shown and owned now, or null.</summary>
    public AddressableSprite? Sprite => sprite;

    /// <summary>Shows the sprite once it has loaded; the task ends when it is shown or the attempt has ended.</summary>
    public async Task SetSprite(AddressableSprite? addressableSprite)
    {
        int call = ++version;
        var target = Image;
        // A picture asked for while another still loads keeps the alpha from before the first.
        float alpha = restingAlpha ?? target?.Color.A ?? 1f;
        if (presetImageTransparency && target != null)
        {
            restingAlpha = alpha;
            target.Color = target.Color.WithAlpha(0f);
        }
        Clear();
        if (addressableSprite == null)
        {
            RestoreAlpha(alpha);
            return;
        }
        bool exists;
        try
        {
            exists = await addressableSprite.Exists();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            exists = false;
        }
        if (call != version)
        {
            // A later call took over while this one asked.
            addressableSprite.Dispose();
            return;
        }
        if (!exists)
        {
            RestoreAlpha(alpha);
            return;
        }
        sprite = addressableSprite;
        Engine.Assets.Sprite? loaded;
        try
        {
            loaded = await addressableSprite.LoadAsync();
        }
        catch (Exception e)
        {
            // A view closed or given another picture while this one loaded let go of it: nothing failed.
            if (call == version && !addressableSprite.Disposed) Log.Error($"{Name}: the sprite did not load: {e.Message}");
            loaded = null;
        }
        if (call != version || addressableSprite.Disposed)
        {
            addressableSprite.Dispose();
            return;
        }
        if (IsDestroyed || (imageInitialized && (image == null || image.IsDestroyed)))
        {
            addressableSprite.Dispose();
            if (ReferenceEquals(sprite, addressableSprite)) sprite = null;
            return;
        }
        if (image != null) image.Sprite = loaded;
        RestoreAlpha(alpha);
        if (loaded != null && Fitter != null && loaded.Height > 0f) Fitter.AspectRatio = loaded.Texture.Width / (float)loaded.Texture.Height;
    }

    /// <summary>Releases the owned sprite and empties the image.</summary>
    public void Clear()
    {
        if (IsDestroyed) return;
        sprite?.Dispose();
        sprite = null;
        if (imageInitialized && image != null && !image.IsDestroyed) image.Sprite = null;
    }

    protected override void OnDestroy()
    {
        version++;
        sprite?.Dispose();
        sprite = null;
    }

    private float? restingAlpha;

    // every end of the latest load passes here: an image kept undrawn for it draws again, picture or not
    private void RestoreAlpha(float alpha)
    {
        restingAlpha = null;
        if (image != null && !image.IsDestroyed) image.WaitsForSprite = false;
        if (presetImageTransparency && image != null && !image.IsDestroyed) image.Color = image.Color.WithAlpha(alpha);
    }
}
