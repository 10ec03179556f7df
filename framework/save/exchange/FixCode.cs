/*
 * Wraps one element of a code list as raw JSON, without checking its kind.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save.Exchange;

public sealed class FixCode
{
    public FixCode(JToken code) => Code = code;

    public JToken Code { get; }
}
