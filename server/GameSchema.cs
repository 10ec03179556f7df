using Tarnwick.Server.Store;

namespace Tarnwick.Server;

/// <summary>The players and arena tables. One text serves both databases; never edit a released step, add the next.</summary>
public static class GameSchema
{
    public static readonly IReadOnlyList<Migration> Migrations =
    [
        new(1, """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                privk TEXT NOT NULL,
                nick TEXT NULL,
                country TEXT NULL,
                icon TEXT NULL,
                token TEXT NULL,
                data TEXT NULL,
                score DOUBLE PRECISION NOT NULL DEFAULT 0,
                recalc_id TEXT NULL,
                created_at BIGINT NOT NULL,
                created_from TEXT NOT NULL,
                is_bot BIGINT NOT NULL DEFAULT 0,
                leagues_activated BIGINT NOT NULL DEFAULT 0
            );
            CREATE INDEX players_created_from ON players (created_from, created_at);
            CREATE INDEX players_score ON players (score DESC, id);
            CREATE TABLE player_socials (
                network TEXT NOT NULL,
                soc_id TEXT NOT NULL,
                player_id TEXT NOT NULL,
                PRIMARY KEY (network, soc_id)
            );
            CREATE TABLE player_updates (
                player_id TEXT NOT NULL,
                update_id TEXT NOT NULL,
                content_hash TEXT NOT NULL,
                applied_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, update_id)
            );
            CREATE TABLE rand_keys (
                owner TEXT NOT NULL,
                rand_key TEXT NOT NULL,
                used_at BIGINT NOT NULL,
                PRIMARY KEY (owner, rand_key)
            );
            CREATE INDEX rand_keys_used_at ON rand_keys (used_at);
            CREATE TABLE score_days (
                player_id TEXT NOT NULL,
                day BIGINT NOT NULL,
                gain DOUBLE PRECISION NOT NULL,
                PRIMARY KEY (player_id, day)
            );
            CREATE INDEX score_days_day ON score_days (day);
            CREATE TABLE arena_players (
                player_id TEXT PRIMARY KEY,
                season BIGINT NOT NULL,
                points BIGINT NOT NULL,
                league BIGINT NOT NULL,
                energy BIGINT NOT NULL,
                energy_at BIGINT NOT NULL,
                buys_day BIGINT NOT NULL DEFAULT 0,
                buys_count BIGINT NOT NULL DEFAULT 0,
                ad_ready_at BIGINT NOT NULL DEFAULT 0,
                reward_season BIGINT NOT NULL DEFAULT 0,
                reward_league BIGINT NOT NULL DEFAULT 0,
                is_bot BIGINT NOT NULL DEFAULT 0
            );
            CREATE INDEX arena_players_league ON arena_players (league, season, points DESC);
            CREATE TABLE arena_battles (
                id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL,
                season BIGINT NOT NULL,
                started_at BIGINT NOT NULL,
                state BIGINT NOT NULL DEFAULT 0
            );
            CREATE INDEX arena_battles_pending ON arena_battles (player_id, state);
            CREATE TABLE arena_offers (
                battle_id TEXT NOT NULL,
                enemy_id TEXT NOT NULL,
                enemy_points BIGINT NOT NULL,
                enemy_league BIGINT NOT NULL,
                for_win BIGINT NOT NULL,
                for_defeat BIGINT NOT NULL,
                PRIMARY KEY (battle_id, enemy_id)
            );
            CREATE TABLE arena_history (
                player_id TEXT NOT NULL,
                battle_id TEXT NOT NULL,
                enemy_id TEXT NULL,
                pvp_score BIGINT NOT NULL,
                battle_at BIGINT NOT NULL,
                score BIGINT NOT NULL,
                attack BIGINT NOT NULL,
                PRIMARY KEY (player_id, battle_id)
            );
            CREATE INDEX arena_history_at ON arena_history (player_id, battle_at DESC);
            CREATE TABLE arena_offline (
                player_id TEXT NOT NULL,
                battle_id TEXT NOT NULL,
                enemy_id TEXT NOT NULL,
                result TEXT NOT NULL,
                score BIGINT NOT NULL,
                delivered BIGINT NOT NULL DEFAULT 0,
                PRIMARY KEY (player_id, battle_id)
            );
            """),
        // A battle's offers go with its end (finished or abandoned) inside the database, so a finish sends one
        // statement fewer; the offers of battles already ended are dropped once.
        new(2, """
            CREATE TRIGGER arena_battles_closed AFTER UPDATE OF state ON arena_battles WHEN NEW.state <> 0
            BEGIN
                DELETE FROM arena_offers WHERE battle_id = NEW.id;
            END;
            DELETE FROM arena_offers WHERE battle_id IN (SELECT id FROM arena_battles WHERE state <> 0);
            """, """
            CREATE OR REPLACE FUNCTION arena_battles_closed() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN
                DELETE FROM arena_offers WHERE battle_id = NEW.id;
                RETURN NULL;
            END $$;
            CREATE TRIGGER arena_battles_closed AFTER UPDATE OF state ON arena_battles
                FOR EACH ROW WHEN (NEW.state <> 0) EXECUTE FUNCTION arena_battles_closed();
            DELETE FROM arena_offers WHERE battle_id IN (SELECT id FROM arena_battles WHERE state <> 0);
            """),
        // A player's row tells whether battles fought against the player wait, so a state answer reads them only then.
        new(3, """
            ALTER TABLE arena_players ADD COLUMN offline_waiting BIGINT NOT NULL DEFAULT 0;
            UPDATE arena_players SET offline_waiting = 1 WHERE player_id IN (SELECT player_id FROM arena_offline WHERE delivered = 0);
            """),
        // The leagues' tops read each league's first rows in order from an index instead of sorting every row.
        new(4, """
            CREATE INDEX arena_players_bots ON arena_players (is_bot, league, points DESC);
            """),
        // Indexes that hold every column the tops, the enemy search and the history filter and order by, in that
        // order, either way the search for the nearest players walks: each reads its first rows straight off an index, where
        // before it looked up every row of the league (or every player ahead) in the table and sorted the rows of equal points.
        new(5, """
            DROP INDEX arena_players_league;
            DROP INDEX arena_players_bots;
            DROP INDEX players_score;
            DROP INDEX arena_history_at;
            CREATE INDEX arena_players_rank ON arena_players (league, season, is_bot, points DESC, player_id);
            CREATE INDEX arena_players_near ON arena_players (league, season, is_bot, points, player_id);
            CREATE INDEX arena_players_bot_rank ON arena_players (is_bot, league, points DESC, player_id);
            CREATE INDEX players_rank ON players (is_bot, score DESC, id);
            CREATE INDEX arena_history_at ON arena_history (player_id, battle_at DESC, battle_id DESC);
            """),
        // The arena's leagues count from 1 (the client's top league is the number of leagues): a database written
        // while they counted from 0 moves every stored league up by one, once.
        new(6, """
            UPDATE arena_offers SET enemy_league = enemy_league + 1 WHERE EXISTS (SELECT 1 FROM arena_players WHERE league = 0);
            UPDATE arena_players SET reward_league = reward_league + 1 WHERE reward_season > 0 AND EXISTS (SELECT 1 FROM arena_players WHERE league = 0);
            UPDATE arena_players SET league = league + 1 WHERE EXISTS (SELECT 1 FROM arena_players p WHERE p.league = 0);
            """),
        // Every points change rewrote an entry of the bots' index, which only the bots' one read at start used (a scan
        // of the league index serves it); the history index holds the columns the history shows, so reading a
        // player's history looks up no row of the table.
        new(7, """
            DROP INDEX arena_players_bot_rank;
            DROP INDEX arena_history_at;
            CREATE INDEX arena_history_at ON arena_history (player_id, battle_at DESC, battle_id DESC, enemy_id, pvp_score, score, attack);
            """),
        // Counts of the ranked players by score and by id prefix within a score (PlayerRanks), so a place in the all-time
        // top is found from a few counts instead of walking every player ahead; filled once from the players stored.
        new(8, """
            CREATE TABLE player_rank_counts (
                country TEXT NOT NULL,
                lvl BIGINT NOT NULL,
                score DOUBLE PRECISION NOT NULL,
                grp TEXT NOT NULL,
                n BIGINT NOT NULL,
                PRIMARY KEY (country, lvl, score, grp)
            );
            INSERT INTO player_rank_counts (country, lvl, score, grp, n)
                SELECT '', 0, score, '', COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 GROUP BY score
                UNION ALL SELECT '', 1, score, substr(id, 1, 1), COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 GROUP BY score, substr(id, 1, 1)
                UNION ALL SELECT '', 2, score, substr(id, 1, 2), COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 GROUP BY score, substr(id, 1, 2)
                UNION ALL SELECT country, 0, score, '', COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 AND country <> '' GROUP BY country, score
                UNION ALL SELECT country, 1, score, substr(id, 1, 1), COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 AND country <> ''
                    GROUP BY country, score, substr(id, 1, 1)
                UNION ALL SELECT country, 2, score, substr(id, 1, 2), COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 AND country <> ''
                    GROUP BY country, score, substr(id, 1, 2);
            """),
        // Only the pending battles are looked up by player, and at most one a player is pending: the index holds
        // those alone, in the order the newest is taken, instead of an entry for every battle ever fought that each
        // start and finish rewrote somewhere in it.
        new(9, """
            DROP INDEX arena_battles_pending;
            CREATE INDEX arena_battles_pending ON arena_battles (player_id, id) WHERE state = 0;
            """),
        // SQLite sweeps the spent random keys in the order they were added (the table's own), so every spend writes
        // two b-trees instead of three; PostgreSQL's table has no such order and keeps the index its sweep reads.
        new(10, "DROP INDEX rand_keys_used_at", "SELECT 1"),
        // A pending battle counts its rolls, so a finish whose offers were read beside SQLite's writer can tell in
        // its write that they still stand.
        new(11, "ALTER TABLE arena_battles ADD COLUMN rolls BIGINT NOT NULL DEFAULT 0"),
        // The highest score a player stood at in a day since its first change that day: the day gains only what rises above it.
        new(12, "ALTER TABLE score_days ADD COLUMN peak DOUBLE PRECISION NULL"),
        // An update counts the accounts its player has linked, so none links more than a few.
        new(13, "CREATE INDEX player_socials_player ON player_socials (player_id)"),
        // The highest score a player's record ever held: a score gains only what rises above it, so one let fall and
        // raised again gains nothing on any day. A player's start is the highest its kept days reached.
        new(14, """
            ALTER TABLE players ADD COLUMN score_peak DOUBLE PRECISION NULL;
            UPDATE players SET score_peak = (SELECT MAX(d.peak) FROM score_days d WHERE d.player_id = players.id);
            """),
        // A PostgreSQL write whose check fails calls refused(…) in its own text (StoreSession.QueueRefusingAsync): the rest
        // of the round trip, its COMMIT too, is then skipped, so a write whose checks the database makes commits in the
        // same round trip. SQLite checks its writes in the process.
        new(15, "SELECT 1", """
            CREATE OR REPLACE FUNCTION refused(anyelement) RETURNS anyelement LANGUAGE plpgsql AS $$
            BEGIN
                RAISE EXCEPTION 'the write found its row moved' USING ERRCODE = 'TWR01';
            END $$;
            """),
        // A finished battle goes with its attack's history row, which its season's rule reads it by, inside the
        // database; those whose rows are already gone go once. A player's abandoned ones past the kept number are
        // dropped by its newest (ArenaCommands.TrimAbandonedSql), which the pending index holds none of: the index of
        // all by state, a few a player now, finds the pending one as well.
        new(16, """
            DROP INDEX arena_battles_pending;
            CREATE INDEX arena_battles_player ON arena_battles (player_id, state, id);
            CREATE TRIGGER arena_history_dropped AFTER DELETE ON arena_history WHEN OLD.attack = 1
            BEGIN
                DELETE FROM arena_battles WHERE id = OLD.battle_id AND state = 1;
            END;
            DELETE FROM arena_battles WHERE state = 1 AND NOT EXISTS
                (SELECT 1 FROM arena_history h WHERE h.player_id = arena_battles.player_id AND h.battle_id = arena_battles.id);
            """, """
            DROP INDEX arena_battles_pending;
            CREATE INDEX arena_battles_player ON arena_battles (player_id, state, id);
            CREATE OR REPLACE FUNCTION arena_history_dropped() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN
                DELETE FROM arena_battles WHERE id = OLD.battle_id AND state = 1;
                RETURN NULL;
            END $$;
            CREATE TRIGGER arena_history_dropped AFTER DELETE ON arena_history
                FOR EACH ROW WHEN (OLD.attack = 1) EXECUTE FUNCTION arena_history_dropped();
            DELETE FROM arena_battles WHERE state = 1 AND NOT EXISTS
                (SELECT 1 FROM arena_history h WHERE h.player_id = arena_battles.player_id AND h.battle_id = arena_battles.id);
            """),
        // The index of every battle by state was moved by each start, finish and abandon: the pending ones and the
        // abandoned ones, the only two looked up by player, get an index each again, and a finished battle, found by
        // its id alone, is in neither.
        new(17, """
            DROP INDEX arena_battles_player;
            CREATE INDEX arena_battles_pending ON arena_battles (player_id, id) WHERE state = 0;
            CREATE INDEX arena_battles_abandoned ON arena_battles (player_id, id) WHERE state = 2;
            """),
        // A history row carries the season of its player's row at the battle, which the season's rule reads its attacks
        // by: an ended battle is then no longer kept for its history, and goes by its age in batches of adjacent rows
        // (EndedBattleSweep) instead of one by one with its attack's row, a page of each table apart a finish.
        new(18, """
            ALTER TABLE arena_history ADD COLUMN season BIGINT NULL;
            UPDATE arena_history SET season = (SELECT b.season FROM arena_battles b WHERE b.id = arena_history.battle_id) WHERE attack = 1;
            DROP TRIGGER arena_history_dropped;
            """, """
            ALTER TABLE arena_history ADD COLUMN season BIGINT NULL;
            UPDATE arena_history SET season = (SELECT b.season FROM arena_battles b WHERE b.id = arena_history.battle_id) WHERE attack = 1;
            DROP TRIGGER arena_history_dropped ON arena_history;
            DROP FUNCTION arena_history_dropped();
            """),
        // A player's row counts the battles its history took since its last trim, so a battle trims only every
        // HistoryTrimEvery of them: the trim walks the history's index down to the kept number.
        new(19, """
            ALTER TABLE arena_players ADD COLUMN history_added BIGINT NOT NULL DEFAULT 0;
            """),
        // The players stored without a country (none or the empty text) are counted in the unknown code's scope too,
        // beside those who picked it, so the board of the players of no country finds a place from the counts as a
        // country's board does instead of walking every one of them ahead.
        new(20, """
            INSERT INTO player_rank_counts (country, lvl, score, grp, n)
                SELECT 'unk', 0, score, '', COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 AND (country IS NULL OR country = '') GROUP BY score
                ON CONFLICT (country, lvl, score, grp) DO UPDATE SET n = player_rank_counts.n + excluded.n;
            INSERT INTO player_rank_counts (country, lvl, score, grp, n)
                SELECT 'unk', 1, score, substr(id, 1, 1), COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 AND (country IS NULL OR country = '')
                    GROUP BY score, substr(id, 1, 1)
                ON CONFLICT (country, lvl, score, grp) DO UPDATE SET n = player_rank_counts.n + excluded.n;
            INSERT INTO player_rank_counts (country, lvl, score, grp, n)
                SELECT 'unk', 2, score, substr(id, 1, 2), COUNT(*) FROM players WHERE is_bot = 0 AND score > 0 AND (country IS NULL OR country = '')
                    GROUP BY score, substr(id, 1, 2)
                ON CONFLICT (country, lvl, score, grp) DO UPDATE SET n = player_rank_counts.n + excluded.n;
            """),
    ];
}
