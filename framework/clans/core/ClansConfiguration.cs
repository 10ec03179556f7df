using Newtonsoft.Json;
using Tarnwick.Clans.Model.Modules;

namespace Tarnwick.Clans.Core;

/// <summary>
/// The clans' fixed settings. The signing secret comes from the configuration document only; no
/// secret is written in code, and this object never prints it.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ClansConfiguration
{
    public const string DefaultApiVersion = "1.0.0";

    [JsonProperty("secret")] private string secret = string.Empty;
    [JsonProperty("serverApiVersion")] private string serverApiVersion = DefaultApiVersion;
    [JsonProperty("clanIcons")] private string[] clanIcons = Array.Empty<string>();
    [JsonProperty("stepScoreInviteRequirement")] private double stepScoreInviteRequirement = 1;
    [JsonProperty("modulesConfig")] private ClanModulesConfig modulesConfig = new();

    public string Secret
    {
        get => secret;
        set => secret = value ?? string.Empty;
    }

    public string ServerApiVersion
    {
        get => serverApiVersion;
        set => serverApiVersion = string.IsNullOrEmpty(value) ? DefaultApiVersion : value;
    }

    /// <summary>The picture keys of the predefined clan icons, by icon number.</summary>
    public IReadOnlyList<string> ClanIcons => clanIcons ?? Array.Empty<string>();

    /// <summary>The chats' settings: drawn kinds, filters, push options, role colours, emoji and sticker packs.</summary>
    [JsonProperty("chat")] public Chat.ChatConfiguration Chat { get; set; } = new();

    /// <summary>The pictures of the perks' screens; a missing section takes the theme's pictures.</summary>
    [JsonProperty("perksConfig")] public Progression.Pages.PerksConfig PerksConfig { get; set; } = new();

    /// <summary>
    /// Makes the provider of a game's own buttons above the clan feed; each feed takes a fresh one.
    /// None: the feed shows no such row.
    /// </summary>
    [JsonIgnore] public Func<Chat.Views.IFeedCustomActionProvider>? FeedCustomActions { get; set; }

    /// <summary>Which clan events run and the template of the battle's card on the hub.</summary>
    [JsonProperty("clanEvents")] public Progression.ClanEventsSettings ClanEvents { get; set; } = new();

    [JsonProperty("minScoreInviteRequirement")] public double MinScoreInviteRequirement { get; set; }
    [JsonProperty("maxScoreInviteRequirement")] public double MaxScoreInviteRequirement { get; set; }
    public double StepScoreInviteRequirement => stepScoreInviteRequirement;
    [JsonProperty("gameCenterEnabled")] public bool GameCenterEnabled { get; set; }
    [JsonProperty("gplayEnabled")] public bool GPlayEnabled { get; set; }
    [JsonProperty("appStoreEnabled")] public bool AppStoreEnabled { get; set; }
    [JsonProperty("clanInfoFragmentNotOpenContext")] public bool ClanInfoFragmentSkipContextMenu { get; set; }

    public ClanModulesConfig ModulesConfig
    {
        get => modulesConfig ??= new ClanModulesConfig();
        set => modulesConfig = value ?? new ClanModulesConfig();
    }

    /// <summary>The icon of a clan's predefined icon number; the first icon for a number out of range.</summary>
    public string? ClanIconKey(int number) => ClanIcons.Count == 0 ? null : ClanIcons[number >= 0 && number < ClanIcons.Count ? number : 0];

    public override string ToString() => nameof(ClansConfiguration);
}
