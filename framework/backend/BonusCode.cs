using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend;

/// <summary>A redeemed code; <see cref="Data"/> is its action data.</summary>
public class BonusCode
{
    public BonusCode(JObject? data)
    {
        Data = data ?? new JObject();
    }

    public JObject Data { get; }
}
