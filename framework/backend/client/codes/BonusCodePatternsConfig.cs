using Newtonsoft.Json;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>What a bonus link and a bonus code look like: expressions, literal promo codes and the link's code group.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class BonusCodePatternsConfig
{
    [JsonProperty("codeKey")] private string codeKey = "code";
    [JsonProperty("bonusLinkPatterns")] private List<string> bonusLinkPatterns = new();
    [JsonProperty("bonusCodePatterns")] private List<string> bonusCodePatterns = new();
    [JsonProperty("promoCodes")] private List<string>? promoCodes;

    public string CodeKey { get => codeKey; set => codeKey = value ?? string.Empty; }
    public List<string> BonusLinkPatterns { get => bonusLinkPatterns; set => bonusLinkPatterns = value ?? new(); }
    public List<string> BonusCodePatterns { get => bonusCodePatterns; set => bonusCodePatterns = value ?? new(); }
    public List<string>? PromoCodes { get => promoCodes; set => promoCodes = value; }
}
