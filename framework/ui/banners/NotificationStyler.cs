using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Banners;

/// <summary>The banner's mark by its kind: a badge in the kind's colour with its sign.</summary>
public sealed class NotificationStyler : Component
{
    public Image? Mark { get; set; }

    public Text? Sign { get; set; }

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
        (Color color, string sign) = type switch
        {
            NotificationType.Positive => (WidgetTheme.Positive, "✓"),
            NotificationType.Warning => (WidgetTheme.Destructive, "!"),
            _ => (WidgetTheme.Neutral, "i"),
        };
        if (Mark != null) Mark.Color = color;
        if (Sign != null) Sign.Value = sign;
    }
}
