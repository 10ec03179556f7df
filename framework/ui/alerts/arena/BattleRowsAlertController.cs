using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// A sheet of arena battles, one row each with the other side's name, what the battle was and the points it made or
/// lost; rows beyond the sheet's are left out with a line saying how many more there were.
/// </summary>
public abstract class BattleRowsAlertController<T> : SheetAlertController<T> where T : Alert
{
    public const string MoreKey = "PVP_ARENA_OFFLINE_MORE";

    public const int RowCount = 5;

    public readonly SceneObject?[] rows = new SceneObject?[RowCount];
    public readonly Text?[] names = new Text?[RowCount];
    public readonly Text?[] results = new Text?[RowCount];
    public readonly Text?[] scores = new Text?[RowCount];
    public Text? messageText;
    public Text? moreText;

    protected static LocalizationFeature? Localization => QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;

    protected static string Localized(string key) => Localization?.Get(key) ?? key;

    protected static string NameOf(IPlayer? player, string? id) =>
        !string.IsNullOrEmpty(player?.Nick) ? player!.Nick! : PlayerValidationHelper.PlayerIdToTempNick(player?.Id ?? id);

    protected static string PointsText(int change) =>
        change > 0 ? "+" + change.ToString(CultureInfo.InvariantCulture) : change.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the first rows of <paramref name="count"/> battles, each as <paramref name="row"/> gives it, its points coloured as a gain or a loss.</summary>
    protected void FillRows(int count, Func<int, (string Name, string Result, int Points)> row)
    {
        for (int i = 0; i < RowCount; i++)
        {
            rows[i]?.SetActive(i < count);
            if (i >= count) continue;
            var (name, result, points) = row(i);
            if (names[i] is { } n) n.Value = name;
            if (results[i] is { } r) r.Value = result;
            if (scores[i] is { } s)
            {
                s.Value = PointsText(points);
                s.Color = WidgetTheme.ChangeText(points);
            }
        }
        int more = count - RowCount;
        if (moreText == null) return;
        moreText.SceneObject.SetActive(more > 0);
        if (more > 0) moreText.Value = Localization?.Get(MoreKey, more) ?? MoreKey;
    }
}
