using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>The styles of the yes/no view.</summary>
public sealed class YesNoAlertViewDataParams
{
    public YesNoAlertViewData[]? viewsData;

    /// <summary>One style per type in the widget theme's colours: the action button green, orange or red.</summary>
    public static YesNoAlertViewDataParams Default() => new()
    {
        viewsData = new[]
        {
            Style(AlertType.Positive, ButtonStyle.Positive),
            Style(AlertType.Negative, ButtonStyle.Negative),
            Style(AlertType.Destructive, ButtonStyle.Destructive),
        },
    };

    private static YesNoAlertViewData Style(AlertType type, ButtonStyle button) => YesNoAlertViewData.FromTheme(type, button);
}
