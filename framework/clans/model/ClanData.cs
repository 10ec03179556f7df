using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Icons;

namespace Tarnwick.Clans.Model;

/// <summary>A short clan record: "clan_id", "title", "icon".</summary>
public sealed class ClanData
{
    public ClanData(JToken? data)
    {
        Id = ClanJson.Text(data, "clan_id", string.Empty) ?? string.Empty;
        Title = ClanJson.Text(data, "title", string.Empty) ?? string.Empty;
        Icon = ClanJson.Member(data, "icon") is { } icon ? Icon.Build(icon) : Icon.CreateDefaultIcon();
    }

    public string Id { get; }
    public string Title { get; }
    public Icon Icon { get; }
}
