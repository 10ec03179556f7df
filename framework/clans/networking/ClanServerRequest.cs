using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Util.Networking;

namespace Tarnwick.Clans.Networking;

/// <summary>
/// The form of one clan server command, its fields in the order they are added. A text field
/// without a value makes the request fail before anything is sent.
/// </summary>
public sealed class ClanServerRequest
{
    private readonly List<KeyValuePair<string, string?>> fields = new();

    public ClanServerRequest(string command, JToken? baseData)
    {
        Command = command;
        if (baseData is JObject game)
            foreach (KeyValuePair<string, string?> pair in NetworkRequest.ConvertTextData(game)) fields.Add(pair);
    }

    public string Command { get; }

    public IReadOnlyList<KeyValuePair<string, string?>> Fields => fields;

    public ClanServerRequest Add(string key, string? value)
    {
        fields.Add(new KeyValuePair<string, string?>(key, value));
        return this;
    }

    public ClanServerRequest Add(string key, long value) => Add(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A list as one field per element: "name[0]", "name[1]", ...</summary>
    public ClanServerRequest AddList(string key, IReadOnlyList<string?> values)
    {
        for (int i = 0; i < values.Count; i++) Add(string.Format("{0}[{1}]", key, i), values[i]);
        return this;
    }

    /// <summary>The first field without a value; null when every field has one.</summary>
    public string? MissingField() => fields.FirstOrDefault(f => f.Value == null).Key;

    internal NetworkApiRequest Build(string url, Block<JToken>? onSuccess, FailBlock? onFail) => new(url, Data(), onSuccess, onFail);

    /// <summary>The request, sent again as it is up to <paramref name="resends"/> times when its answer is lost.</summary>
    internal NetworkApiRequest BuildResent(string url, Block<JToken>? onSuccess, FailBlock? onFail, int resends) =>
        new ResentRequest(url, Data(), onSuccess, onFail, resends);

    private JObject Data()
    {
        var data = new JObject();
        foreach (KeyValuePair<string, string?> field in fields) data[field.Key] = field.Value;
        return data;
    }
}
