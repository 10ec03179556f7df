/*
 * Pairs encoding to a JSON object with decoding that accepts null.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Saving;

public interface IEncodable
{
    JObject EncodeData();

    void DecodeData(JToken? data);
}
