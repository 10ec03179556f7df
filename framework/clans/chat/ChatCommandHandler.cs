using Tarnwick.Clans.Model;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Ui.Banners;

namespace Tarnwick.Clans.Chat;

/// <summary>The items a chat context menu can hold, in the order they stand.</summary>
public enum ChatMenuItem
{
    Header,
    Profile,
    Answer,
    Promote,
    Demote,
    Kick,
    Pin,
    Unpin,
    Expand,
    Clan,
}

/// <summary>What the screens around a chat do for its commands (pages, alerts, banners, the loader).</summary>
public interface IChatCommandHost
{
    void ShowLoader(bool shown);

    void Banner(NotificationType type, string key, string? argument = null);

    /// <summary>Asks to confirm a kick of the named player; only the confirmation runs it.</summary>
    void ConfirmKick(string nickname, Block onAccept, Block? onDecline);

    void OpenPlayerProfile(string playerId, string? clanId);

    void OpenClan(string clanId);

    void AnswerToPlayer(long messageId, string playerId, string message);

    void ReloadFeed();
}

/// <summary>
/// Turns a tap in a chat into an action: the context menus of a message, the pinned bar and the
/// global chat by the viewer's and the author's roles, and the moderation commands behind them.
/// </summary>
public sealed class ChatCommandHandler
{
    public const string KickLimitKey = "CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED";
    public const string KickErrorKey = "CLANS_NOTIF_ERROR_KICK_USER";
    public const string PromoteErrorKey = "CLANS_NOTIF_ERROR_PROMOTE_PLAYER";
    public const string DemoteErrorKey = "CLANS_NOTIF_ERROR_DEMOTE_PLAYER";
    public const string DonationExpiredKey = "CLANS_NOTIF_ERROR_DONATION_EXPIRED";
    public const string DonationRewardKey = "CLANS_NOTIF_DONATION_REWARD";
    public const string GiveLimitedKey = "CLANS_NOTIF_ERROR_GIVE_LIMITED";
    public const string NotEnoughKey = "CLANS_NOTIF_ERROR_RES_NOT_ENOUGH";
    public const string ConnectionErrorKey = "CLANS_NOTIF_ERROR_CONNECTION";
    public const string ActionErrorKey = "CLANS_NOTIF_ERROR_ACTION";
    public const string LogTag = "ChatCommands";

    private readonly ClanCore core;
    private readonly IChatCommandHost host;

    public ChatCommandHandler(ClanCore core, IChatCommandHost host)
    {
        this.core = core;
        this.host = host;
    }

    /// <summary>The chat's full-screen photo viewer.</summary>
    public Progression.ClanPhotoViewer? PhotoController { get; set; }

    /// <summary>Opens the viewer on the picture a photo message shows; nothing without a viewer or a picture.</summary>
    public bool ShowPhoto(Engine.Assets.Sprite? picture)
    {
        if (PhotoController?.image == null) return false;
        PhotoController.image.Sprite = picture;
        return PhotoController.Show();
    }

    /// <summary>The pinned item's id while the clan feed has one.</summary>
    public Func<long?>? PinnedId { get; set; }

    private string Me => core.State.Game?.PlayerId ?? string.Empty;

    private ClanRole MyRole => core.State.User?.Role ?? ClanRole.None;

    /// <summary>The clan-chat menu of a message; empty outside a clan.</summary>
    public List<ChatMenuItem> ContextMenu(ClanChatFeedItem item, string playerId)
    {
        if (!core.State.IsUserInClan) return new List<ChatMenuItem>();
        return BuildChatContextMenu(playerId, MyRole, item.Id, item.IsTextMessage, item.IsCanAnswerOnMessage);
    }

    public List<ChatMenuItem> BuildChatContextMenu(string playerId, ClanRole myRole, long messageId, bool isTextMessage, bool canAnswer)
    {
        var menu = new List<ChatMenuItem>();
        long? pinned = PinnedId?.Invoke();
        if (!string.Equals(playerId, Me, StringComparison.Ordinal))
        {
            ClanRole author = core.State.Clan?.GetUserClanRole(playerId) ?? ClanRole.None;
            bool authorMember = ClanRoleUtils.IsClanMember(author);
            menu.Add(ChatMenuItem.Header);
            menu.Add(ChatMenuItem.Profile);
            if (authorMember && canAnswer) menu.Add(ChatMenuItem.Answer);
            if (ClanRoleUtils.IsAdministrator(myRole) && authorMember) menu.Add(ClanRoleUtils.IsModerator(author) ? ChatMenuItem.Demote : ChatMenuItem.Promote);
            if (authorMember && (ClanRoleUtils.IsAdministrator(myRole) || (ClanRoleUtils.IsModerator(myRole) && !ClanRoleUtils.IsModerator(author)))) menu.Add(ChatMenuItem.Kick);
        }
        if (ClanRoleUtils.IsModerator(myRole) && isTextMessage) menu.Add(pinned == messageId ? ChatMenuItem.Unpin : ChatMenuItem.Pin);
        return menu;
    }

    /// <summary>The pinned bar's menu; none for a player who may not manage the pin (the tap then toggles the text).</summary>
    public List<ChatMenuItem>? PinnedMenu(bool canRollOut)
    {
        if (!core.State.IsUserInClan || !ClanRoleUtils.IsModerator(MyRole)) return null;
        var menu = new List<ChatMenuItem> { ChatMenuItem.Unpin };
        if (canRollOut) menu.Add(ChatMenuItem.Expand);
        return menu;
    }

    /// <summary>The global chat's menu: nothing for one's own message; a player without a clan opens at once (empty menu).</summary>
    public List<ChatMenuItem>? GlobalMenu(string playerId, string? clanId)
    {
        if (string.Equals(playerId, Me, StringComparison.Ordinal)) return null;
        if (string.IsNullOrEmpty(clanId))
        {
            host.OpenPlayerProfile(playerId, null);
            return new List<ChatMenuItem>();
        }
        return new List<ChatMenuItem> { ChatMenuItem.Header, ChatMenuItem.Profile, ChatMenuItem.Clan };
    }

    /// <summary>Runs a menu item about a message's author (in the global chat with the author's clan).</summary>
    public void Run(ChatMenuItem item, string playerId, long messageId, string message, string? nickname = null, string? authorClanId = null)
    {
        authorClanId ??= core.State.Clan?.GetUser(playerId) != null ? core.State.Clan.Id : null;
        switch (item)
        {
            case ChatMenuItem.Header:
            case ChatMenuItem.Profile:
                host.OpenPlayerProfile(playerId, authorClanId);
                break;
            case ChatMenuItem.Answer:
                host.AnswerToPlayer(messageId, playerId, message);
                break;
            case ChatMenuItem.Promote:
                host.ShowLoader(true);
                core.PromotePlayer(playerId, Completed, (code, error) => ModerationFailed("PromotePlayerFromContextMenu", PromoteErrorKey, code, error));
                break;
            case ChatMenuItem.Demote:
                host.ShowLoader(true);
                core.DemotePlayer(playerId, Completed, (code, error) => ModerationFailed("DemotePlayerFromContextMenu", DemoteErrorKey, code, error));
                break;
            case ChatMenuItem.Kick:
                Kick(playerId, nickname, null);
                break;
            case ChatMenuItem.Pin:
                core.PinMessage(messageId, Completed, (code, error) => Failed("PinMessageFromContextMenu", code, error));
                break;
            case ChatMenuItem.Unpin:
                core.UnpinMessage(Completed, (code, error) => Failed("UnpinMessageFromContextMenu", code, error));
                break;
            case ChatMenuItem.Clan when !string.IsNullOrEmpty(authorClanId):
                host.OpenClan(authorClanId);
                break;
        }
    }

    /// <summary>Accepts an applicant shown in the feed; the view stays locked until the reload, or is freed by a failure.</summary>
    public void PlayerAccept(string applicantId, Block<bool>? setInteractable)
    {
        setInteractable?.Invoke(false);
        core.PromotePlayer(applicantId, host.ReloadFeed, (code, error) =>
        {
            Failed("AcceptPlayer", code, error);
            setInteractable?.Invoke(true);
            // the request is gone (withdrawn, answered elsewhere, or the player joined another clan): the feed is read again
            if (code == ClanCore.RefusedNotInClan) host.ReloadFeed();
        });
    }

    /// <summary>Declines an applicant after the confirmation; declining the confirmation frees the view again.</summary>
    public void PlayerDeny(string applicantId, string? nickname, Block<bool>? setInteractable)
    {
        setInteractable?.Invoke(false);
        host.ConfirmKick(Nick(applicantId, nickname), () => core.KickFromClan(applicantId, host.ReloadFeed, (code, error) =>
        {
            // refused as the request is gone already: the player is not taken in, so the decline holds
            if (code == ClanCore.RefusedNotInClan)
            {
                Failed("PlayerDeny", code, error);
                host.ReloadFeed();
                return;
            }
            KickFailed("PlayerDeny", code, error);
            setInteractable?.Invoke(true);
        }), () => setInteractable?.Invoke(true));
    }

    private void Kick(string playerId, string? nickname, Block? onDecline) =>
        host.ConfirmKick(Nick(playerId, nickname), () =>
        {
            host.ShowLoader(true);
            core.KickFromClan(playerId, Completed, (code, error) =>
            {
                // refused as the player is gone already (a retry after a lost answer, or a leave meanwhile): what was asked holds
                if (code == ClanCore.RefusedNotInClan)
                {
                    Failed("KickPlayerFromContextMenu", code, error);
                    Completed();
                    return;
                }
                KickFailed("KickPlayerFromContextMenu", code, error);
                host.ShowLoader(false);
            });
        }, onDecline);

    /// <summary>Donates to a resource request; every failure reaches the caller as -1 after its banner.</summary>
    public static FailBlock DonationFailure(IChatCommandHost host, FailBlock? onFail) => (code, _) =>
    {
        string? key = code switch
        {
            9 or 12 or -1 => DonationExpiredKey,
            13 => GiveLimitedKey,
            -2 => NotEnoughKey,
            _ => null,
        };
        if (key != null) host.Banner(NotificationType.Information, key);
        // A give that failed for any other reason is still offered; the player is told it did not go through
        // (no answer or the server's own fault, or another refusal).
        else host.Banner(NotificationType.Warning, code is 0 or (long)Progression.GiveResourceRequestError.ServerFault ? ConnectionErrorKey : ActionErrorKey);
        onFail.SafeInvoke(-1, null);
    };

    private static string Nick(string playerId, string? nickname) =>
        string.IsNullOrEmpty(nickname) ? Tarnwick.GameCore.GameServer.PlayerValidationHelper.PlayerIdToTempNick(playerId) : nickname;

    private void Completed()
    {
        host.ReloadFeed();
        host.ShowLoader(false);
    }

    private void KickFailed(string command, long code, string? error)
    {
        host.Banner(NotificationType.Warning, code == ClanCore.RefusedAtLimit ? KickLimitKey : KickErrorKey);
        Failed(command, code, error);
    }

    /// <summary>A promotion or demotion that did not go through says so, as a removal does.</summary>
    private void ModerationFailed(string command, string key, long code, string? error)
    {
        host.Banner(NotificationType.Warning, key);
        Failed(command, code, error, hideLoader: true);
    }

    private void Failed(string command, long code, string? error, bool hideLoader = false)
    {
        Logger.Warning(LogTag, $"{command}: {code}; {error}");
        if (hideLoader) host.ShowLoader(false);
        // refused for a role or a member the chat no longer shows right: the clans look again, and the feed follows their new record
        if (ClanCore.IsStaleRefusal(code)) core.ValidateAgain();
    }
}
