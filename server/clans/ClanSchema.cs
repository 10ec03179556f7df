using Tarnwick.Server.Store;

namespace Tarnwick.Server.Clans;

/// <summary>The clans' tables. One text serves both databases except the timeline's counter; never edit a released step, add the next.</summary>
public static class ClanSchema
{
    private const string Tables = """
        CREATE TABLE clans (
            id TEXT PRIMARY KEY,
            title TEXT NOT NULL,
            description TEXT NOT NULL,
            icon TEXT NOT NULL,
            country TEXT NOT NULL,
            is_public BIGINT NOT NULL,
            join_requirement DOUBLE PRECISION NOT NULL,
            max_users BIGINT NOT NULL,
            amount_users BIGINT NOT NULL,
            score DOUBLE PRECISION NOT NULL DEFAULT 0,
            created BIGINT NOT NULL,
            is_deleted BIGINT NOT NULL DEFAULT 0,
            sticked_id BIGINT NULL
        );
        CREATE INDEX clans_score ON clans (is_deleted, score DESC, id);
        CREATE TABLE clan_members (
            clan_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            role BIGINT NOT NULL,
            score DOUBLE PRECISION NOT NULL DEFAULT 0,
            joined_at BIGINT NOT NULL,
            online_at BIGINT NOT NULL,
            score_at BIGINT NOT NULL DEFAULT 0,
            accept_pushes BIGINT NOT NULL DEFAULT 0,
            PRIMARY KEY (clan_id, player_id)
        );
        CREATE UNIQUE INDEX clan_members_one_clan ON clan_members (player_id) WHERE role > 0;
        CREATE INDEX clan_members_player ON clan_members (player_id);
        CREATE TABLE clan_player_states (
            player_id TEXT PRIMARY KEY,
            state BIGINT NOT NULL,
            clan_title TEXT NULL,
            kicked_by TEXT NULL,
            clan_icon TEXT NULL
        );
        CREATE TABLE clan_feed_reads (
            player_id TEXT NOT NULL,
            clan_id TEXT NOT NULL,
            newest_seen BIGINT NOT NULL,
            PRIMARY KEY (player_id, clan_id)
        );
        CREATE TABLE clan_pings (
            sender_id TEXT NOT NULL,
            receiver_id TEXT NOT NULL,
            sent_at BIGINT NOT NULL,
            PRIMARY KEY (sender_id, receiver_id)
        );
        CREATE INDEX clan_pings_sender ON clan_pings (sender_id, sent_at);
        """;

    private const string Timeline = """
        CREATE TABLE clan_timeline (
            id {0},
            clan_id TEXT NOT NULL,
            player_id TEXT NOT NULL,
            type BIGINT NOT NULL,
            date BIGINT NOT NULL,
            info TEXT NOT NULL
        );
        CREATE INDEX clan_timeline_clan ON clan_timeline (clan_id, id DESC);
        """;

    private const string Resources = """
        CREATE TABLE clan_resource_requests (
            id TEXT PRIMARY KEY,
            clan_id TEXT NOT NULL,
            requester_id TEXT NOT NULL,
            resource_type BIGINT NOT NULL,
            resource_id BIGINT NOT NULL,
            value DOUBLE PRECISION NOT NULL,
            cur_value DOUBLE PRECISION NOT NULL DEFAULT 0,
            created_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL
        );
        CREATE INDEX clan_resource_requests_requester ON clan_resource_requests (requester_id, expires_at);
        CREATE TABLE clan_donations (
            id TEXT PRIMARY KEY,
            request_id TEXT NOT NULL,
            donor_id TEXT NOT NULL,
            value DOUBLE PRECISION NOT NULL,
            given_at BIGINT NOT NULL,
            grabbed_at BIGINT NOT NULL DEFAULT 0
        );
        CREATE INDEX clan_donations_request ON clan_donations (request_id, donor_id);
        """;

    private const string GlobalChat = """
        CREATE TABLE global_chat (
            id {0},
            country TEXT NOT NULL,
            player_id TEXT NOT NULL,
            type BIGINT NOT NULL,
            date BIGINT NOT NULL,
            clan_id TEXT NULL,
            info TEXT NOT NULL
        );
        CREATE INDEX global_chat_country ON global_chat (country, id DESC);
        CREATE TABLE global_chat_senders (
            player_id TEXT PRIMARY KEY,
            sent_at BIGINT NOT NULL
        );
        """;

    private const string Perks = """
        CREATE TABLE clan_perks (
            clan_id TEXT NOT NULL,
            perk_id BIGINT NOT NULL,
            level BIGINT NOT NULL,
            PRIMARY KEY (clan_id, perk_id)
        );
        ALTER TABLE clans ADD COLUMN spent_perks BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE clan_members ADD COLUMN spheres BIGINT NOT NULL DEFAULT 0;
        CREATE INDEX clan_donations_ungrabbed ON clan_donations (request_id, grabbed_at);
        """;

    private const string Battles = """
        CREATE TABLE clan_battle_clans (
            battle_id BIGINT NOT NULL,
            clan_id TEXT NOT NULL,
            score DOUBLE PRECISION NOT NULL,
            time_upd BIGINT NOT NULL,
            PRIMARY KEY (battle_id, clan_id)
        );
        CREATE INDEX clan_battle_clans_score ON clan_battle_clans (battle_id, score DESC);
        CREATE TABLE clan_battle_players (
            battle_id BIGINT NOT NULL,
            player_id TEXT NOT NULL,
            clan_id TEXT NOT NULL,
            score DOUBLE PRECISION NOT NULL,
            PRIMARY KEY (battle_id, player_id)
        );
        CREATE INDEX clan_battle_players_score ON clan_battle_players (battle_id, score DESC);
        CREATE TABLE clan_battle_grabs (
            battle_id BIGINT NOT NULL,
            player_id TEXT NOT NULL,
            grabbed_at BIGINT NOT NULL,
            PRIMARY KEY (battle_id, player_id)
        );
        """;

    // A member's spheres are counted against its join token and the time since its last counted claim;
    // the clans' daily score gains make the daily and weekly leaderboards; the badges a clan reached stay.
    private const string ClaimsAndDays = """
        ALTER TABLE clan_members ADD COLUMN join_token TEXT NULL;
        ALTER TABLE clan_members ADD COLUMN spheres_base BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE clan_members ADD COLUMN spheres_at BIGINT NOT NULL DEFAULT 0;
        UPDATE clan_members SET spheres_at = joined_at;
        CREATE TABLE clan_score_days (
            clan_id TEXT NOT NULL,
            day BIGINT NOT NULL,
            gain DOUBLE PRECISION NOT NULL,
            PRIMARY KEY (clan_id, day)
        );
        CREATE INDEX clan_score_days_day ON clan_score_days (day);
        CREATE TABLE clan_badges (
            clan_id TEXT NOT NULL,
            badge_id TEXT NOT NULL,
            level BIGINT NOT NULL,
            PRIMARY KEY (clan_id, badge_id)
        );
        CREATE TABLE player_badges (
            player_id TEXT NOT NULL,
            badge_id TEXT NOT NULL,
            level BIGINT NOT NULL,
            PRIMARY KEY (player_id, badge_id)
        );
        """;

    // The score each clan began the day with, kept at its first change of the day: the place it climbed from.
    private const string DayStarts = """
        CREATE TABLE clan_day_starts (
            clan_id TEXT NOT NULL,
            day BIGINT NOT NULL,
            score DOUBLE PRECISION NOT NULL,
            PRIMARY KEY (clan_id, day)
        );
        """;

    // A clan's last item of one type (the last new-leaders notice every score update compares with) is found from
    // this index's end, not by walking the clan's whole timeline back to it.
    private const string TimelineByType = """
        CREATE INDEX clan_timeline_type ON clan_timeline (clan_id, type, id DESC);
        """;

    // How many items each clan's timeline holds, so a chat message trims the oldest beyond the kept number from the
    // timeline's old end instead of walking the kept items back from the new one.
    private const string TimelineCounts = """
        CREATE TABLE clan_timeline_counts (
            clan_id TEXT PRIMARY KEY,
            items BIGINT NOT NULL
        );
        INSERT INTO clan_timeline_counts (clan_id, items) SELECT clan_id, COUNT(*) FROM clan_timeline GROUP BY clan_id;
        """;

    // A clan's members by score: its leaders are read in order from here, and its recount sums and counts them from
    // the index alone, not from the members' whole rows and a sort.
    private const string MembersByScore = """
        CREATE INDEX clan_members_score ON clan_members (clan_id, score DESC, player_id, role);
        """;

    // The kicks each moderator made, counted for the day's limit: the clan's feed keeps only its newest items, so kicks
    // counted there left the count once enough lines came after them.
    private const string Kicks = """
        CREATE TABLE clan_kicks (
            clan_id TEXT NOT NULL,
            moderator_id TEXT NOT NULL,
            kicked_at BIGINT NOT NULL
        );
        CREATE INDEX clan_kicks_moderator ON clan_kicks (moderator_id, kicked_at);
        """;

    // The clans each player founded, counted for the day's limit: a disbanded clan's row stays for good, so foundings
    // without a limit let one player grow the clans without end.
    private const string Foundings = """
        CREATE TABLE clan_foundings (
            player_id TEXT NOT NULL,
            founded_at BIGINT NOT NULL
        );
        CREATE INDEX clan_foundings_player ON clan_foundings (player_id, founded_at);
        """;

    // The donations each clan's requests took, kept as they come: the clan's view counted them over every request of
    // every clan (the requests are not found by their clan), a read that grew with all the gifts ever given.
    private const string DonationCounts = """
        CREATE TABLE clan_donation_counts (
            clan_id TEXT PRIMARY KEY,
            donations BIGINT NOT NULL
        );
        INSERT INTO clan_donation_counts (clan_id, donations)
            SELECT q.clan_id, COUNT(*) FROM clan_donations d JOIN clan_resource_requests q ON q.id = d.request_id GROUP BY q.clan_id;
        """;

    // Whether the record's join token, as the spheres' count reads it, is the membership's own: none (no object, no such
    // string, an empty or too long one) or the same text; false for any record the database cannot read.
    private const string JoinTokenStands = """
        CREATE OR REPLACE FUNCTION clan_token_stands(data text, token text) RETURNS boolean LANGUAGE plpgsql IMMUTABLE AS $$
        DECLARE
            doc jsonb;
            named text;
        BEGIN
            IF data IS NULL THEN RETURN true; END IF;
            doc := data::jsonb;
            IF jsonb_typeof(doc) <> 'object' OR jsonb_typeof(doc -> 'clan_join_token') IS DISTINCT FROM 'string' THEN RETURN true; END IF;
            named := doc ->> 'clan_join_token';
            RETURN named = '' OR length(named) > 128 OR COALESCE(named = token, false);
        EXCEPTION WHEN others THEN
            RETURN false;
        END $$;
        """;

    public static readonly IReadOnlyList<Migration> Migrations =
    [
        new(1, Tables + string.Format(Timeline, "INTEGER PRIMARY KEY AUTOINCREMENT"), Tables + string.Format(Timeline, "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY")),
        new(2, Resources),
        new(3, string.Format(GlobalChat, "INTEGER PRIMARY KEY AUTOINCREMENT"), string.Format(GlobalChat, "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY")),
        new(4, Perks),
        new(5, Battles),
        new(6, ClaimsAndDays),
        new(7, DayStarts),
        new(8, TimelineByType),
        new(9, TimelineCounts),
        new(10, MembersByScore),
        // The highest score a member stood at in a battle since its first change there: the battle counts only what rises above it.
        new(11, "ALTER TABLE clan_battle_players ADD COLUMN peak DOUBLE PRECISION NULL"),
        new(12, Kicks),
        // The highest score a clan was credited with for each player, in any of its memberships: the clans' days and
        // battles gain only what rises above it.
        new(13, "CREATE TABLE clan_player_peaks (player_id TEXT PRIMARY KEY, peak DOUBLE PRECISION NOT NULL)"),
        new(14, Foundings),
        new(15, DonationCounts),
        // PostgreSQL writes a score that stands in one statement where the player's record names the membership's own
        // join token, or none the count reads: any other record (another token, one the database cannot read) takes
        // the process's count of the spheres.
        new(16, "SELECT 1", JoinTokenStands),
        // Each player's last clan chat send and the request that took it.
        new(17, "CREATE TABLE clan_chat_senders (player_id TEXT PRIMARY KEY, sent_at BIGINT NOT NULL, token TEXT NOT NULL)"),
        // The sends counted in the window that starts at sent_at: a row written before it counts its one send.
        new(18, "ALTER TABLE clan_chat_senders ADD COLUMN sends BIGINT NOT NULL DEFAULT 1"),
        // Each player's joins (applications too) counted in the window that starts at joined_at.
        new(19, "CREATE TABLE clan_joiners (player_id TEXT PRIMARY KEY, joined_at BIGINT NOT NULL, joins BIGINT NOT NULL)"),
    ];
}
