using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save.Exchange;

public sealed class FixCodeCollection : IFixCodeCollection
{
    private readonly List<FixCode> codes = new();

    public FixCodeCollection()
    {
    }

    /// <summary>From the "codes" array; anything else gives an empty collection.</summary>
    public FixCodeCollection(JToken? codes)
    {
        if (codes is JArray array) this.codes.AddRange(array.Select(c => new FixCode(c)));
    }

    public IEnumerable<FixCode> Codes => codes;
}
