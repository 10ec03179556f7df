using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.Assets.Sprites;
using Tarnwick.GameCore.Ui.Views;

namespace Tarnwick.GameCore.Ui.Widgets;

/// <summary>
/// A picture by addressable key ("placeholder/icon/gold"). A key that no asset answers shows a
/// generated stand-in with the key's name, so a missing picture is visible, never an empty hole.
/// </summary>
public sealed class Icon : Component
{
    private string key = string.Empty;

    public AddressableSpriteView View { get; private set; } = null!;

    public Image Image { get; private set; } = null!;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public string Key => key;

    /// <summary>The last load that was started (tests and screens wait on it).</summary>
    public Task Loading { get; private set; } = Task.CompletedTask;

    public static Icon Create(string name, SceneObject parent, string key, Vector2 size, Vector2 anchor, Vector2 position = default)
    {
        var rect = UiRect.Anchored(name, parent, anchor, size, position);
        var icon = rect.SceneObject.AddComponent<Icon>();
        icon.Image = rect.SceneObject.AddComponent<Image>();
        icon.Image.PreserveAspect = true;
        icon.Image.RaycastTarget = false;
        icon.View = rect.SceneObject.AddComponent<AddressableSpriteView>();
        icon.View.presetImageTransparency = true;
        icon.SetKey(key);
        return icon;
    }

    /// <summary>Shows the picture of another key.</summary>
    public void SetKey(string? newKey)
    {
        key = newKey ?? string.Empty;
        Loading = Load(key, ++loads);
    }

    private int loads;

    private async Task Load(string shown, int load)
    {
        AddressableSprite? sprite = shown.Length == 0 ? null
            : Addressables.KeyExists(shown) ? new AddressableNamedSprite(shown)
            : StandIn(shown);
        await View.SetSprite(sprite);
        // A key family can claim a name it cannot draw; the stand-in shows then too.
        // only the latest load may: the same key set again is still loading its own picture
        if (shown.Length > 0 && load == loads && !IsDestroyed && Image.Sprite == null) await View.SetSprite(StandIn(shown));
    }

    private static AddressableSprite StandIn(string shown) => new DirectReferenceSprite(PlaceholderArt.Create(LabelOf(shown)));

    /// <summary>The last part of a key ("placeholder/icon/gold" gives "gold").</summary>
    public static string LabelOf(string key)
    {
        int slash = key.LastIndexOf('/');
        return slash >= 0 && slash < key.Length - 1 ? key[(slash + 1)..] : key;
    }
}
