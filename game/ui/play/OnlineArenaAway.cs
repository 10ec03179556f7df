using Tarnwick.Game.Managers;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.GameServer;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.Game.Ui.Play;

/// <summary>The online steps of the arena between the players' visits: the battles fought against the player's army while away.</summary>
public sealed partial class FirstHourPlaythrough
{
    public const string OfflineSheet = "OfflineBattlesAlert/Content/";

    /// <summary>
    /// The arena page from the town: the sheet of the battles fought against the player's army while away comes over it;
    /// its attackers and their results are given back, then the sheet is closed and the player goes back to town.
    /// </summary>
    private void ArenaAway()
    {
        play.Click("MenuPanel/Arena");
        play.Step(30);
        Until(() => Shows(OfflineSheet + "Ok") || Shows(ArenaPage + "Buttons/Attack") && PagesIdle() && AwayShownOrNone(), 60 * 30, "the arena page and the battles fought while away");
        Until(() => Shows(OfflineSheet + "Ok"), 60 * 10, "the sheet of the battles fought while away");
        // the sheet's rise plays first
        play.Step(60);
        Done("arena-away");
        var names = new List<string>();
        var results = new List<string>();
        for (int i = 0; i < GameCore.Ui.Alerts.Arena.PVPArenaOfflineBattlesAlertController.RowCount; i++)
        {
            string row = OfflineSheet + "Battles/Row[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]/";
            if (!Shows(row + "Name")) break;
            names.Add(TextAt(row + "Name"));
            results.Add(TextAt(row + "Result") + " " + TextAt(row + "Score"));
        }
        Shown["away.attackers"] = string.Join(",", names);
        Shown["away.results"] = string.Join(",", results);
        play.Click(OfflineSheet + "Ok");
        Until(() => !Shows(OfflineSheet + "Ok"), 600, "the sheet to close");
        Idle("the arena page after the sheet");
        Done("arena-away-closed");
        LeaveToTown();
    }

    public const string LeagueNotice = "LeagueChangedAlert/Content/";

    /// <summary>
    /// The arena page from the town after the player's league changed on the server: the league's notice comes over the
    /// page ("league.notice" its title, or "none"); its button takes the league's reward, whose award list is accepted,
    /// and the gold it brought is given back ("league.gold"), with the league rewards still waiting ("league.pending").
    /// </summary>
    private void ArenaLeagueRise()
    {
        double gold = Balance(Config.Currency.CurrencyType.Gold);
        play.Click("MenuPanel/Arena");
        play.Step(30);
        Until(() => Shows(LeagueNotice + "Ok") || Shows(ArenaPage + "Buttons/Attack") && PagesIdle(), 60 * 30, "the arena page");
        for (int i = 0; i < 60 * 5 && !Shows(LeagueNotice + "Ok"); i++) play.Step();
        if (Shows(LeagueNotice + "Ok"))
        {
            // the progress plays first
            play.Step(120);
            Done("league-notice");
            Shown["league.notice"] = TextAt(LeagueNotice + "Title");
            play.Click(LeagueNotice + "Ok");
            Until(() => !Shows(LeagueNotice + "Ok"), 600, "the notice to close");
            for (int i = 0; i < 60 * 5 && Router.FindRout(RoutLink.awardList) == null; i++) play.Step();
            // the award list stands over the arena page and any sheet that came with it: it is taken first, then the
            // sheet of the battles fought while away, if one came
            AcceptAwardList("the league's award list to close");
            play.Step(30);
            CloseOfflineSheet();
        }
        else Shown["league.notice"] = "none";
        Shown["league.gold"] = (Balance(Config.Currency.CurrencyType.Gold) - gold).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Shown["league.pending"] = string.Join(" ", QJGC.Features?.GetFeature<PVPArenaFeature>()?.PendingLeagueRewards ?? new List<int>());
        Idle("the town after the league's notice");
        LeaveToTown();
    }

    private bool CloseOfflineSheet()
    {
        if (!Shows(OfflineSheet + "Ok")) return false;
        play.Step(60);
        play.Click(OfflineSheet + "Ok");
        Until(() => !Shows(OfflineSheet + "Ok"), 600, "the sheet to close");
        return true;
    }

    public const string SeasonNotice = "SeasonEndedAlert/Content/";

    /// <summary>
    /// The arena page from the town and back: when a season ended since the last visit its notice comes as the page
    /// closes ("season.notice" its text, or "none" when none came), and a badge it brings is worn.
    /// </summary>
    private void ArenaSeasonEnd()
    {
        play.Click("MenuPanel/Arena");
        play.Step(30);
        Until(() => Shows(ArenaPage + "Buttons/Attack") && Clear, 60 * 30, "the arena page");
        Idle("the arena page to load");
        Done("season-page");
        for (int i = 0; i < 8 && !Shows(SeasonNotice + "Ok") && Shows(ArenaPage + "Buttons/Attack"); i++) play.Escape().Step(30);
        // the season's end is checked against a fresh state as the page closes
        for (int i = 0; i < 60 * 5 && !Shows(SeasonNotice + "Ok"); i++) play.Step();
        if (!Shows(SeasonNotice + "Ok"))
        {
            Shown["season.notice"] = "none";
            OnlineTown();
            return;
        }
        play.Step(60);
        Done("season-notice");
        Shown["season.notice"] = TextAt(SeasonNotice + "Description");
        play.Click(SeasonNotice + "Ok");
        Until(() => !Shows(SeasonNotice + "Ok"), 600, "the notice to close");
        OnlineTown();
    }

    /// <summary>The enemy the server offered for the battle the lobby leads to (none: a generated opponent).</summary>
    private void RecordArenaEnemy() => Shown["arena.enemy"] = World.ArenaManager?.Opponent?.Id ?? "";

    /// <summary>Whether the arena holds no battle fought while away that is still to be shown (the page has settled without a sheet to come).</summary>
    private static bool AwayShownOrNone() =>
        QJGC.Features?.GetFeature<PVPArenaFeature>()?.SeasonState.OfflineBattles is not { HasBattles: true };
}
