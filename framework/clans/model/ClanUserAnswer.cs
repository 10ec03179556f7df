using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.Clans.Model;

/// <summary>One player's clan status: the member record while in a clan, else what became of the last clan.</summary>
public sealed class ClanUserAnswer
{
    public ClanUserAnswer(JToken? data)
    {
        Status = (UserStatus)ClanJson.Int(data, "state", (int)UserStatus.NoClan);
        switch (Status)
        {
            case UserStatus.InClan:
                if (ClanJson.Member(data, "clan_user") is JObject user) User = new ClanUser(user);
                // a member without a role is a join request still waiting for an answer
                if (User is { Role: ClanRole.None })
                {
                    PendingClanId = User.ClanId;
                    User = null;
                    Status = UserStatus.NoClan;
                }
                break;
            case UserStatus.Kicked:
            case UserStatus.ClanDisbanded:
                ClanTitle = ClanJson.Text(data, "clan_title", null);
                KickerId = ClanJson.Text(data, "kicked_by", null);
                ClanIcon = ClanJson.Member(data, "clan_icon") is { } icon ? Icon.Build(icon) : Icon.CreateDefaultIcon();
                break;
            case UserStatus.Left:
                ClanTitle = ClanJson.Text(data, "clan_title", null);
                break;
        }
    }

    public UserStatus Status { get; }
    public ClanUser? User { get; }
    public string? KickerId { get; }

    /// <summary>The clan a join request waits in, when the server reports one.</summary>
    public string? PendingClanId { get; }
    public string? ClanTitle { get; }
    public Icon? ClanIcon { get; }
}
