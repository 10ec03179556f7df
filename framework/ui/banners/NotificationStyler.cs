using Engine.Assets;
using Engine.Core;
using Engine.Ui;

namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>The banner's icon by its kind.</summary>
public sealed class NotificationStyler : Component
{
    public Image? Icon { get; set; }

    public string PositiveIconName { get; set; } = "banner_positive";
    public string WarningIconName { get; set; } = "banner_warning";
    public string InfoIconName { get; set; } = "banner_info";

    /// <summary>Finds a sprite by name; a missing one leaves the icon as it is.</summary>
    public Func<string, Sprite?> SpriteSource { get; set; } = _ => null;

    private NotificationType type;

    public NotificationType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            UpdateType();
        }
    }

    protected override void Start() => UpdateType();

    public void UpdateType()
    {
        string name = type switch
        {
            NotificationType.Positive => PositiveIconName,
            NotificationType.Warning => WarningIconName,
            _ => InfoIconName,
        };
        if (Icon != null && SpriteSource(name) is { } sprite) Icon.Sprite = sprite;
    }
}
