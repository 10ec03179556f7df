/*
 * Extends the module state with the codes that wait for a restart, saved as an array of their
 * action data.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>The codes module's stored state: codes received but waiting for a restart, as received.</summary>
public sealed class CodesState : ModuleState
{
    public const string CachedCodesKey = "cached_codes";

    public List<BonusCode> CachedCodes { get; } = new();

    public override JObject EncodeData()
    {
        JObject data = base.EncodeData();
        var cached = new JArray();
        // The clone keeps the encoded tree separate from the live codes.
        foreach (BonusCode code in CachedCodes) cached.Add(code.Data.DeepClone());
        data[CachedCodesKey] = cached;
        return data;
    }

    public override void DecodeData(JToken? data)
    {
        base.DecodeData(data);
        if (data is not JObject obj || obj[CachedCodesKey] is not JArray cached) return;
        foreach (JToken code in cached)
        {
            // Codes are appended without clearing the list, so decoding twice into one instance
            // would hold them twice. Elements that are not objects are skipped.
            if (code is JObject action) CachedCodes.Add(new BonusCode(action));
        }
    }
}
