using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>A redeemed code; <see cref="Data"/> is its action data as the backend sent it (empty when it sent none).</summary>
public sealed class BonusCode
{
    public BonusCode(JObject? data)
    {
        Data = data ?? new JObject();
    }

    public JObject Data { get; }
}
