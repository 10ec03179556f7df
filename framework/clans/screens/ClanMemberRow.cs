using Engine.Core;
using Engine.Ui;
using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Ui.Widgets;

namespace Tarnwick.Clans.Screens;

/// <summary>One member of a clan page's list; the page decides which moderation buttons show.</summary>
public sealed class ClanMemberRow : Component
{
    public Text? nickname;
    public Text? place;
    public GameCore.Kernel.Icons.PredefinedIconView? icon;
    public Text? role;
    public Text? score;
    public Text? weekly;
    public Text? spheres;
    public Text? joinDate;
    public Text? online;
    public Engine.Ui.Image? underline;
    public Engine.Ui.Image? background;
    public Button? promote;
    public Button? demote;
    public Button? kick;
    public Button? open;
    public GameCore.Ui.Widgets.Icon? roleMark;
    public GameCore.Ui.Widgets.Icon? badge;

    public const float RoleMarkSize = 30f;
    public const float BadgeSize = 30f;
    public const float RowAlpha = 0.18f;
    public const float OwnRowAlpha = 0.4f;

    /// <summary>The mark beside a moderator's or the leader's role; none for members.</summary>
    public static string? RoleMarkKey(ClanRole role) => role switch
    {
        ClanRole.Administrator => "placeholder/icon/role-administrator",
        ClanRole.Moderator => "placeholder/icon/role-moderator",
        _ => null,
    };

    public ClanUser? User { get; private set; }

    /// <summary>Whether the row is the player's own, which stands out from the others.</summary>
    public bool IsPlayer { get; private set; }

    /// <summary>
    /// The week's score change of a member seen within the week, sign always shown; none for no change,
    /// for a member away a week or longer, or before the profile is loaded.
    /// </summary>
    public static string? WeeklyText(GameCore.GameServer.IPlayerProfile? profile, long onlineSpan) =>
        profile is { WeeklyScore: not 0d } p && onlineSpan < 7 * 86400L
            ? Math.Round(p.WeeklyScore).ToString("+#;-#;0", System.Globalization.CultureInfo.InvariantCulture)
            : null;

    /// <summary>
    /// The spheres a member brought the clan this week, sign always shown; none before the profile is loaded. The
    /// week is the device's claim in its game-server record: it shows no more than the clan server counted for the
    /// membership, which grows only as fast as play earns.
    /// </summary>
    public static string? SpheresText(GameCore.GameServer.IPlayerProfile? profile, ClanUser? user) =>
        profile == null ? null : ClanText.Format("CLANS_WEEKLY_SPHERES",
            Math.Min(profile.WeeklySpheres, user?.CountedSpheres ?? long.MaxValue).ToString("+#;-#;0", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// How long the member has been in the clan: whole minutes (at least one) under an hour, whole hours
    /// under a day, then whole days; none without a join date.
    /// </summary>
    public static string? JoinText(long joinDate, long now)
    {
        if (joinDate <= 0) return null;
        long span = Math.Max(0L, now - joinDate);
        string time = span < 3600 ? ClanText.Plural("CLANS_PLURAL_MINUTES", Math.Max(1L, span / 60))
            : span < 86400 ? ClanText.Plural("CLANS_PLURAL_HOURS", span / 3600)
            : ClanText.Plural("CLANS_PLURAL_DAYS", span / 86400);
        return Core.ClansLocalization.Get("CLANS_IN_CLAN") + " " + time;
    }

    /// <summary>The underline under a leader's or a moderator's name; none for members.</summary>
    public static Engine.Rendering.Color? UnderlineColor(ClanRole role) => role switch
    {
        ClanRole.Administrator => WidgetTheme.AdminUnderline,
        ClanRole.Moderator => WidgetTheme.ModeratorUnderline,
        _ => null,
    };

    /// <summary>The small icon of the badge the member shows; none hides its place.</summary>
    public GameCore.Assets.Sprites.AddressableSprite? BadgeIcon { get; private set; }

    /// <summary>The member's place in the list's ranking, from 1.</summary>
    public int Place { get; private set; }

    public void Show(ClanUser user, string name, long now, GameCore.Assets.Sprites.AddressableSprite? badgeIcon, string? weeklyText, string? spheresText, bool isPlayer, bool canPromote, bool canDemote, bool canKick, Action<ClanMemberRow, string> onAction)
    {
        User = user;
        IsPlayer = isPlayer;
        if (background != null) background.Color = WidgetTheme.PanelBorder.WithAlpha(isPlayer ? OwnRowAlpha : RowAlpha);
        if (weekly != null)
        {
            weekly.SceneObject.SetActive(weeklyText != null);
            ClanText.SetPlain(weekly, weeklyText);
            // the week's change reads as a gain or a loss, as on the join requests and the profile
            if (weeklyText != null) weekly.Color = WidgetTheme.ChangeText(weeklyText.StartsWith('-') ? -1 : 1);
        }
        SetOptional(spheres, spheresText);
        SetOptional(joinDate, JoinText(user.JoinDate, now));
        if (underline != null)
        {
            var color = UnderlineColor(user.Role);
            underline.SceneObject.SetActive(color != null);
            if (color is { } c) underline.Color = c;
        }
        BadgeIcon = badgeIcon;
        if (badge != null)
        {
            badge.SceneObject.SetActive(badgeIcon != null);
            _ = badge.View.SetSprite(badgeIcon);
        }
        ClanText.SetPlain(nickname, name);
        ClanText.SetPlain(role, Core.ClansLocalization.Get(ClanText.RoleKey(user.Role)));
        ShowOnline(now);
        if (roleMark != null)
        {
            string? mark = RoleMarkKey(user.Role);
            roleMark.SceneObject.SetActive(mark != null);
            if (mark != null) roleMark.SetKey(mark);
        }
        ClanText.SetPlain(score, Math.Floor(user.Score).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Wire(promote, canPromote, () => onAction(this, "promote"));
        Wire(demote, canDemote, () => onAction(this, "demote"));
        Wire(kick, canKick, () => onAction(this, "kick"));
        Wire(open, true, () => onAction(this, "menu"));
    }

    /// <summary>The moment of the member's record the online line was drawn from.</summary>
    public long SeenOnline { get; private set; }

    /// <summary>The online line as the member's record tells it at <paramref name="now"/>.</summary>
    public void ShowOnline(long now)
    {
        if (User == null) return;
        // a member never seen online has no status to tell; the player looking at the list is online now,
        // whenever the server last saw them
        long seen = IsPlayer ? now : User.OnlineDate;
        SeenOnline = User.OnlineDate;
        SetOptional(online, seen > 0 ? ClanText.OnlineText(Math.Max(0, now - seen)) : null);
    }

    /// <summary>The place and the player's icon; none (a profile not loaded yet) leaves the icon empty until the next refresh.</summary>
    public void ShowRank(int rank, GameCore.Kernel.Icons.Icon? playerIcon, GameCore.Kernel.Icons.PredefinedIconsContainer? icons)
    {
        Place = rank;
        ClanText.SetPlain(place, rank.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (playerIcon == null) icon?.ClearIcon();
        else icon?.SetIcon(playerIcon, icons);
    }

    private static void SetOptional(Text? text, string? value)
    {
        if (text == null) return;
        text.SceneObject.SetActive(value != null);
        ClanText.SetPlain(text, value);
    }

    private static void Wire(Button? button, bool visible, Action action)
    {
        if (button == null) return;
        button.SceneObject.SetActive(visible);
        button.OnClick.RemoveAllListeners();
        if (visible) button.OnClick.AddListener(action);
    }
}
