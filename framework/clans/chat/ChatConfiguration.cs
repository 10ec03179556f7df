using Newtonsoft.Json;
using Tarnwick.Clans.Model;

namespace Tarnwick.Clans.Chat;

/// <summary>
/// The chats' settings in the clans configuration: the kinds the feed draws, the filter entries,
/// the push options, the role colours, the emoji the atlas holds and the sticker packs.
/// </summary>
public sealed class ChatConfiguration
{
    [JsonProperty("messageTemplates")] public List<ClanChatFeedItemType> MessageTemplates { get; set; } = new();

    [JsonProperty("globalTemplates")] public List<GlobalChatFeedItemType> GlobalTemplates { get; set; } = new();

    [JsonProperty("feedFilters")] public List<FilterData> FeedFilters { get; set; } = new();

    [JsonProperty("pushOptions")] public List<PushOption> PushOptions { get; set; } = new();

    /// <summary>Theme colour roles of the members' names by role ("Member", "Moderator", "Administrator").</summary>
    [JsonProperty("roleColours")] public Dictionary<string, string> RoleColours { get; set; } = new();

    /// <summary>The role icons beside the names of the clan's moderators and administrator.</summary>
    [JsonProperty("roleParams")] public ChatRoleParams RoleParams { get; set; } = new();

    /// <summary>The emoji codes the atlas holds ("1f600", "2764-fe0f").</summary>
    [JsonProperty("emoji")] public List<string> Emoji { get; set; } = new();

    /// <summary>Where an emoji's picture is: the template with "{0}" for its code.</summary>
    [JsonProperty("emojiTemplate")] public string EmojiTemplate { get; set; } = "placeholder/emoji/{0}";

    /// <summary>The picture a photo message shows, and the viewer opened from it.</summary>
    [JsonProperty("photoPicture")] public string PhotoPicture { get; set; } = string.Empty;

    [JsonProperty("stickerPacks")] public List<StickerPackConfig> StickerPacks { get; set; } = new();

    /// <summary>The atlas's sprite key of a code, or none when the atlas lacks it.</summary>
    public string? EmojiKey(string code) => emojiSet.Value(Emoji).Contains(code) ? string.Format(EmojiTemplate, code) : null;

    public bool HasEmoji(string code) => emojiSet.Value(Emoji).Contains(code);

    public IEnumerable<StickerPack> Packs() =>
        StickerPacks.Select(p => new StickerPack(p.Id, p.Stickers.Select(s => new StickerData(s.Id, s.Picture, s.Price, s.Hidden ? StickerType.Hided : StickerType.Buyable)).ToList()));

    public string RoleColour(ClanRole role) => RoleColours.TryGetValue(role.ToString(), out var c) ? c : string.Empty;

    private readonly CachedSet emojiSet = new();

    private sealed class CachedSet
    {
        private List<string>? source;
        private int count = -1;
        private HashSet<string> set = new(StringComparer.Ordinal);

        public HashSet<string> Value(List<string> list)
        {
            if (!ReferenceEquals(list, source) || list.Count != count)
            {
                source = list;
                count = list.Count;
                set = new HashSet<string>(list, StringComparer.Ordinal);
            }
            return set;
        }
    }
}

/// <summary>The role icons of the members' names; a member, or a player of another clan, has none.</summary>
public sealed class ChatRoleParams
{
    [JsonProperty("roleAdminSpriteName")] public string RoleAdminSpriteName { get; set; } = "placeholder/icon/role-administrator";

    [JsonProperty("roleModeratorSpriteName")] public string RoleModeratorSpriteName { get; set; } = "placeholder/icon/role-moderator";

    /// <summary>The icon of a role, the one lookup of every place that marks a member's role; none for other roles.</summary>
    public static string? SpriteKey(ClanRole role, ChatRoleParams? roles = null)
    {
        roles ??= Default;
        string? key = role switch
        {
            ClanRole.Administrator => roles.RoleAdminSpriteName,
            ClanRole.Moderator => roles.RoleModeratorSpriteName,
            _ => null,
        };
        return string.IsNullOrEmpty(key) ? null : key;
    }

    private static readonly ChatRoleParams Default = new();
}

public sealed class PushOption
{
    [JsonProperty("key")] public string Key { get; set; } = string.Empty;
    [JsonProperty("mode")] public PushType Mode { get; set; }
}

public sealed class StickerPackConfig
{
    public const string IdKey = "id";
    public const string StickersKey = "stickers";

    [JsonProperty("id")] public string Id { get; set; } = string.Empty;
    [JsonProperty("stickers")] public List<StickerConfig> Stickers { get; set; } = new();

    /// <summary>
    /// A pack bundle's description: "id" and "stickers" (an array, or an object whose member values are
    /// the stickers), each with "id", "price", "picture_path_key" and "sticker_type" (1: shown once owned).
    /// A sticker without an id is skipped.
    /// </summary>
    public static StickerPackConfig FromJson(Newtonsoft.Json.Linq.JObject json)
    {
        var pack = new StickerPackConfig { Id = ClanJson.Text(json, IdKey, null) ?? string.Empty };
        IEnumerable<Newtonsoft.Json.Linq.JToken> stickers = json[StickersKey] switch
        {
            Newtonsoft.Json.Linq.JArray array => array,
            Newtonsoft.Json.Linq.JObject members => members.Properties().Select(p => p.Value),
            _ => [],
        };
        foreach (Newtonsoft.Json.Linq.JToken node in stickers)
        {
            if (node is not Newtonsoft.Json.Linq.JObject sticker || ClanJson.Text(sticker, StickerConfig.IdKey, null) is not { Length: > 0 } id) continue;
            pack.Stickers.Add(new StickerConfig
            {
                Id = id,
                Price = Math.Max(0L, ClanJson.Long(sticker, StickerConfig.PriceKey, 0)),
                Picture = ClanJson.Text(sticker, StickerConfig.PicturePathKey, null) ?? string.Empty,
                Hidden = ClanJson.Int(sticker, StickerConfig.StickerTypeKey, 0) == (int)StickerType.Hided,
            });
        }
        return pack;
    }
}

public sealed class StickerConfig
{
    public const string IdKey = "id";
    public const string PriceKey = "price";
    public const string PicturePathKey = "picture_path_key";
    public const string StickerTypeKey = "sticker_type";

    [JsonProperty("id")] public string Id { get; set; } = string.Empty;
    [JsonProperty("picture")] public string Picture { get; set; } = string.Empty;
    [JsonProperty("price")] public long Price { get; set; }
    [JsonProperty("hidden")] public bool Hidden { get; set; }
}
