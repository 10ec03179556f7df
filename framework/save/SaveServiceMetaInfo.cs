using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Save;

/// <summary>Opaque data a save service attaches to a save ("service_meta").</summary>
public sealed class SaveServiceMetaInfo
{
    private JToken? serviceMetaData;

    public SaveServiceMetaInfo()
    {
    }

    public SaveServiceMetaInfo(JToken? node) => serviceMetaData = node;

    public JToken? ToJson() => serviceMetaData;

    public void FromJson(JToken? node) => serviceMetaData = node?.DeepClone();
}
