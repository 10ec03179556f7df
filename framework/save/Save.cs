using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Save;

/// <summary>
/// One save document with its meta information. The document is never changed by building its text;
/// a parsed document keeps its own "save_meta" and "service_meta" members.
/// </summary>
public class Save
{
    public const string SaveMetaKey = "save_meta";
    public const string ServiceMetaKey = "service_meta";
    private const string LogTag = "Save";

    private readonly JToken? data;
    private readonly SaveMetaInfo? saveMetaInfo;
    private readonly SaveServiceMetaInfo? serviceMetaInfo;

    public Save(JToken? data, SaveMetaInfo? saveMetaInfo, SaveServiceMetaInfo? serviceMetaInfo = null)
    {
        this.data = data;
        this.saveMetaInfo = saveMetaInfo;
        this.serviceMetaInfo = serviceMetaInfo;
        Valid = true;
    }

    /// <summary>
    /// Parses document text. Characters after the root value are ignored (the Blowfish codec leaves
    /// NUL padding). Unreadable text gives an invalid save; the text itself is never logged, since a
    /// save holds private keys.
    /// </summary>
    public Save(string? text) : this(Parse(text))
    {
    }

    private Save(ParsedText parsed)
    {
        Valid = true;
        try
        {
            if (parsed.Error != null) throw parsed.Error;
            data = parsed.Root;
            if (data is JObject root)
            {
                if (root.TryGetValue(SaveMetaKey, out JToken? meta)) saveMetaInfo = SaveMetaInfo.Parse(meta) ?? new SaveMetaInfo();
                if (root.TryGetValue(ServiceMetaKey, out JToken? service))
                {
                    serviceMetaInfo = new SaveServiceMetaInfo();
                    serviceMetaInfo.FromJson(service);
                }
            }
        }
        catch (JsonException e)
        {
            Logger.Error(LogTag, $"Save parse failed ({parsed.Length} {parsed.Unit}): {e.Message}");
            data = null;
            saveMetaInfo = null;
            serviceMetaInfo = null;
            Valid = false;
        }
    }

    /// <summary>The save of document text given as UTF-8, read as <see cref="Save(string)"/> reads its text.</summary>
    public static Save FromUtf8(ReadOnlySpan<byte> utf8) => new(Parse(utf8));

    private readonly record struct ParsedText(JToken? Root, JsonException? Error, int Length, string Unit);

    private static ParsedText Parse(string? text)
    {
        try
        {
            return new ParsedText(ParseRoot(text), null, text?.Length ?? 0, "characters");
        }
        catch (JsonException e)
        {
            return new ParsedText(null, e, text?.Length ?? 0, "characters");
        }
    }

    private static ParsedText Parse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            // what the forward-only reader declines is read from the text, as the text constructor would
            JToken? root = utf8.IsEmpty ? null : SaveJsonTree.TryParse(utf8, out JToken? fast) ? fast : ParseRoot(Encoding.UTF8.GetString(utf8));
            return new ParsedText(root, null, utf8.Length, "bytes");
        }
        catch (JsonException e)
        {
            return new ParsedText(null, e, utf8.Length, "bytes");
        }
    }

    public JToken? Data => data;

    public SaveMetaInfo? SaveMetaInfo => saveMetaInfo;

    public SaveServiceMetaInfo? ServiceMetaInfo => serviceMetaInfo;

    /// <summary>False only when the text could not be parsed.</summary>
    public bool Valid { get; }

    public SaveMetaInfo? SaveMetaInfoOrFallback => saveMetaInfo ?? SaveMetaInfoUtils.CreateMetaInfoFromSave(this);

    public SaveMetaInfo? RestoreMetaFromSave() => SaveMetaInfoUtils.CreateMetaInfoFromSave(this);

    public Save ExtendWithServiceMetaInfo(SaveServiceMetaInfo serviceInfo) => new(data?.DeepClone(), saveMetaInfo, serviceInfo);

    public JToken? AsJson => BuildJson();

    public string AsString => GetType() == typeof(Save) ? WriteText() : BuildJson()?.ToString(Formatting.None) ?? string.Empty;

    public virtual JToken? BuildJson()
    {
        JToken? json = data?.DeepClone();
        if (json is JObject root)
        {
            SaveMetaInfo? meta = SaveMetaInfoOrFallback;
            if (meta != null) root[SaveMetaKey] = meta.ToJson();
            if (serviceMetaInfo != null) root[ServiceMetaKey] = serviceMetaInfo.ToJson()?.DeepClone() ?? JValue.CreateNull();
        }
        return ExtendJson(json);
    }

    protected virtual JToken? ExtendJson(JToken? node) => node;

    /// <summary>
    /// The text of <see cref="BuildJson"/> written straight from the document, without the deep copy
    /// (a large save is written on the main thread).
    /// </summary>
    private string WriteText()
    {
        if (data is not JObject root) return data?.ToString(Formatting.None) ?? string.Empty;
        JToken? meta = SaveMetaInfoOrFallback?.ToJson();
        JToken? service = serviceMetaInfo == null ? null : serviceMetaInfo.ToJson() ?? JValue.CreateNull();
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            foreach (JProperty member in root.Properties())
            {
                // An existing meta member is replaced where it stands, as setting it on a copy would.
                JToken value = member.Name == SaveMetaKey && meta != null ? meta
                    : member.Name == ServiceMetaKey && service != null ? service
                    : member.Value;
                writer.WritePropertyName(member.Name);
                value.WriteTo(writer);
            }
            if (meta != null && !root.ContainsKey(SaveMetaKey))
            {
                writer.WritePropertyName(SaveMetaKey);
                meta.WriteTo(writer);
            }
            if (service != null && !root.ContainsKey(ServiceMetaKey))
            {
                writer.WritePropertyName(ServiceMetaKey);
                service.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    private static JToken? ParseRoot(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (SaveJsonTree.TryParse(text, out JToken? fast)) return fast;
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        if (!reader.Read()) return null;
        return JToken.ReadFrom(reader);
    }
}
