using System.Globalization;
using Engine.Core;
using Engine.Ui;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Alerts.Arena;

/// <summary>
/// The offline battles sheet: a row per attacker with its name, how the player's army fared and the points it made or
/// lost; rows beyond the sheet's are left out with a line saying how many more there were.
/// </summary>
public sealed class PVPArenaOfflineBattlesAlertController : SheetAlertController<PVPArenaOfflineBattlesAlert>
{
    public const string DefendedKey = "PVP_ARENA_OFFLINE_DEFENDED";
    public const string LostKey = "PVP_ARENA_OFFLINE_LOST";
    public const string MoreKey = "PVP_ARENA_OFFLINE_MORE";

    public const int RowCount = 5;

    public readonly SceneObject?[] rows = new SceneObject?[RowCount];
    public readonly Text?[] names = new Text?[RowCount];
    public readonly Text?[] results = new Text?[RowCount];
    public readonly Text?[] scores = new Text?[RowCount];
    public Text? moreText;

    protected override void Fill()
    {
        if (Alert == null) return;
        var localization = QJGC.IsInternalInitiated ? QJGC.Features?.Localization() : null;
        var battles = Alert.Battles;
        for (int i = 0; i < RowCount; i++)
        {
            rows[i]?.SetActive(i < battles.Count);
            if (i >= battles.Count) continue;
            var item = battles[i];
            if (names[i] is { } name) name.Value = !string.IsNullOrEmpty(item.Player.Nick) ? item.Player.Nick! : PlayerValidationHelper.PlayerIdToTempNick(item.Player.Id);
            // the server writes the defender's side: its army won or lost the battle
            bool defended = string.Equals(item.Battle.Result, "win", StringComparison.OrdinalIgnoreCase);
            if (results[i] is { } result) result.Value = localization?.Get(defended ? DefendedKey : LostKey) ?? (defended ? DefendedKey : LostKey);
            if (scores[i] is { } score) score.Value = item.Battle.Score > 0 ? "+" + item.Battle.Score.ToString(CultureInfo.InvariantCulture) : item.Battle.Score.ToString(CultureInfo.InvariantCulture);
        }
        int more = battles.Count - RowCount;
        if (moreText == null) return;
        moreText.SceneObject.SetActive(more > 0);
        if (more > 0) moreText.Value = localization?.Get(MoreKey, more) ?? MoreKey;
    }
}
