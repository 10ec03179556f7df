using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.Game.Ui.Kit;

public static partial class UiKit
{
    /// <summary>The round "?" that opens an information screen: one look on every card that has one; the caller places it.</summary>
    public static UiNode InfoButton(string name = "Info") =>
        Picture(name, ArtKeys.Question, raycast: true)
            .Component(_ => new PointerEvents());

    /// <summary>
    /// A picture by its address, at its own colours (untinted): generated art is drawn at once,
    /// other addresses load and appear when they arrive. Without a key the image waits for a sprite.
    /// </summary>
    public static UiNode Picture(string name, string? spriteKey = null, bool preserveAspect = true, bool raycast = false) =>
        new UiNode(name)
            .Component(_ => new Image { RaycastTarget = raycast, PreserveAspect = preserveAspect })
            .Then(o =>
            {
                if (!string.IsNullOrEmpty(spriteKey)) SetPicture(o.GetComponent<Image>()!, spriteKey);
            });

    /// <summary>A player's icon at its own colours, the placeholder figure until a player's is shown (<see cref="PlayerIconView"/>).</summary>
    public static UiNode PlayerIcon(string name, float size) =>
        new UiNode(name)
            .Component(_ => new Image { RaycastTarget = false, PreserveAspect = true })
            .Component(o => new PlayerIconView { image = o.GetComponent<Image>() })
            .Size(size, size)
            .Then(o => o.GetComponent<PlayerIconView>()!.LoadPlaceholder(PlayerIconView.PlaceholderKey));

    /// <summary>
    /// An icon tinted with a role of a palette item (its <see cref="IconViewParams"/>), sized for
    /// layouts; the sprite comes from <paramref name="spriteKey"/> or later from the screen.
    /// </summary>
    public static UiNode Icon(string name, string? spriteKey = null, float size = Steps.IconMedium, string paletteKey = PaletteKeys.Text,
        ColorType role = ColorType.Icon_1) =>
        new UiNode(name)
            .Component(_ => new Image { RaycastTarget = false, PreserveAspect = true, Enabled = !string.IsNullOrEmpty(spriteKey) })
            .Component(o => new IconViewParams { iconImage = o.GetComponent<Image>(), colorType = role, iconSize = new System.Numerics.Vector2(size, size) })
            .Size(size, size)
            .Then(o =>
            {
                var view = o.GetComponent<IconViewParams>()!;
                view.SetPaletteKey(paletteKey);
                if (!string.IsNullOrEmpty(spriteKey)) SetPicture(o.GetComponent<Image>()!, spriteKey, view);
            });

    /// <summary>Puts the sprite of an address on an image (through its icon view when given); a load that arrives after the image is gone is dropped.</summary>
    public static void SetPicture(Image image, string spriteKey, IconViewParams? view = null)
    {
        // an address nothing serves (the art generators are not registered, as in bare screen tests) shows no picture
        if (!Addressables.KeyExists(spriteKey)) return;
        var handle = Addressables.LoadAssetAsync<Sprite>(spriteKey);
        var keeper = image.SceneObject.GetComponent<SpriteHandles>() ?? image.SceneObject.AddComponent<SpriteHandles>();
        keeper.Keep(handle);
        if (handle.IsDone)
        {
            Apply(image, view, handle.Result);
            return;
        }
        // nothing is drawn meanwhile: a flat box would flash where the picture comes
        image.WaitsForSprite = true;
        // a callback, not an awaiting method: nothing is left counted as pending work on the caller's context
        handle.Completed += h =>
        {
            if (image.IsDestroyed) return;
            image.WaitsForSprite = false;
            Apply(image, view, h.Result);
        };
    }

    private static void Apply(Image image, IconViewParams? view, Sprite? sprite)
    {
        if (sprite == null) return;
        if (view != null) view.SetIconSprite(sprite);
        else image.Sprite = sprite;
        // an icon kept off until its first picture shows now
        if (!image.Enabled) image.Enabled = true;
    }
}
