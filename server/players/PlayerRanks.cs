using System.Globalization;
using System.Text;
using Tarnwick.Server.Store;

namespace Tarnwick.Server.Players;

/// <summary>
/// Counts of ranked players (not bots, score above 0) kept beside the players table, so a place is found from a few
/// counts instead of walking every player ahead. Per scope (all players, '', each country, and the players of no
/// country under the unknown code): level 0 counts the
/// players of each score; level k counts the players of each score whose id starts with the same first k characters.
/// The players ahead of a player are then the level-0 counts of the higher scores, and among equal scores the counts of
/// the smaller id prefixes, one level at a time, and the few equal players sharing the last prefix, read off the index.
/// Every change of a player's score or country changes the counts in the same transaction.
/// </summary>
public static class PlayerRanks
{
    /// <summary>
    /// Prefix levels below the scores: each reads at most one row per id character, the last prefix's players are few.
    /// The schema's step that filled the counts wrote these levels: another number needs a step that writes them again.
    /// </summary>
    public const int Levels = 2;

    /// <summary>Where a player stands in the counts; none when the player is not ranked.</summary>
    public readonly record struct Place(double Score, string Country, bool Ranked)
    {
        // none and the empty text are the players of no country, as the unknown code is: one board holds them all
        public static Place Of(double score, string? country, bool isBot) =>
            new(score, string.IsNullOrEmpty(country) ? TopCommands.UnknownCountry : country, !isBot && score > 0);
    }

    /// <summary>Moves the player's counts from <paramref name="before"/> to <paramref name="after"/>, in one write and one tidy.</summary>
    public static async Task MoveAsync(StoreSession s, string id, Place before, Place after)
    {
        if (before == after) return;
        var deltas = new Dictionary<(string Scope, long Level, double Score, string Group), long>();
        void Add(Place p, long sign)
        {
            if (!p.Ranked) return;
            foreach (var scope in (string[])["", p.Country])
                for (int level = 0; level <= Levels; level++)
                {
                    var key = (scope, (long)level, p.Score, Prefix(id, level));
                    deltas[key] = deltas.GetValueOrDefault(key) + sign;
                }
        }
        Add(before, -1);
        Add(after, +1);
        // Every update takes the count rows' locks in one order (PostgreSQL locks a statement's rows in its values'
        // order): a player going from 5 to 7 beside one going from 7 to 5 would otherwise deadlock.
        var changed = deltas.Where(d => d.Value != 0).OrderBy(d => d.Key.Scope, StringComparer.Ordinal).ThenBy(d => d.Key.Level)
            .ThenBy(d => d.Key.Score).ThenBy(d => d.Key.Group, StringComparer.Ordinal).ToList();
        if (changed.Count == 0) return;

        var args = new NamedValues();
        var emptiedArgs = new NamedValues();
        var values = new StringBuilder();
        var emptied = new StringBuilder();
        for (int i = 0; i < changed.Count; i++)
        {
            var ((scope, level, score, group), n) = changed[i];
            string k = i.ToString(CultureInfo.InvariantCulture);
            args.Add("c" + k, scope).Add("l" + k, level).Add("s" + k, score).Add("g" + k, group).Add("n" + k, n);
            values.Append(i == 0 ? "" : ", ").Append($"(@c{k}, @l{k}, @s{k}, @g{k}, @n{k})");
            if (n >= 0) continue;
            emptiedArgs.Add("c" + k, scope).Add("l" + k, level).Add("s" + k, score).Add("g" + k, group);
            emptied.Append(emptied.Length == 0 ? "" : " OR ").Append($"(country = @c{k} AND lvl = @l{k} AND score = @s{k} AND grp = @g{k})");
        }
        await s.QueueExecuteAsync(
            "INSERT INTO player_rank_counts (country, lvl, score, grp, n) VALUES " + values +
            " ON CONFLICT (country, lvl, score, grp) DO UPDATE SET n = player_rank_counts.n + excluded.n", args);
        // a score nobody holds any more is dropped, so the sums over higher scores read only scores someone holds
        if (emptied.Length > 0)
            await s.QueueExecuteAsync("DELETE FROM player_rank_counts WHERE n <= 0 AND (" + emptied + ")", emptiedArgs);
    }

    // The same cut as the schema's substr(id, 1, level): the ids are ASCII.
    private static string Prefix(string id, int level) => level == 0 ? "" : id[..Math.Min(level, id.Length)];

    /// <summary>
    /// The count of ranked players ahead of the player whose score is <paramref name="own"/> (an expression) and id @id,
    /// in scope @scope; <paramref name="sameScore"/> filters the players table for the equal players of the last prefix.
    /// </summary>
    public static string AheadSql(string own, string sameScore)
    {
        var sql = new StringBuilder("CAST((SELECT COALESCE(SUM(n), 0) FROM player_rank_counts WHERE country = @scope AND lvl = 0 AND score > ")
            .Append($"CASE WHEN {own} > 0 THEN {own} ELSE 0 END)");
        for (int level = 1; level <= Levels; level++)
        {
            string below = level == 1 ? "" : $" AND grp >= substr(@id, 1, {level - 1})";
            sql.Append($" + (SELECT COALESCE(SUM(n), 0) FROM player_rank_counts WHERE country = @scope AND lvl = {level} AND score = {own} AND {own} > 0")
                .Append(below).Append($" AND grp < substr(@id, 1, {level}))");
        }
        sql.Append($" + (SELECT COUNT(*) {sameScore} AND p.score = {own} AND {own} > 0 AND p.id >= substr(@id, 1, {Levels}) AND p.id < @id) AS BIGINT)");
        return sql.ToString();
    }
}
