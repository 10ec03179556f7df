using Newtonsoft.Json.Linq;
using Tarnwick.Game.Narrative.Model;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>Makes run-time infos from saved objects (an empty object gives a fresh one) and saved objects from infos.</summary>
public abstract class NarrativeInfoFactory
{
    public NarrativeGraphInfo CreateGraphInfo(JObject graphObj, NarrativeGraph graphData, List<NarrativeNodeInfo> nodes) =>
        CreateGraphInfo(graphObj, graphData, Read(graphObj, NarrativeSaveKeys.completedKey, false), nodes);

    public virtual NarrativeGraphInfo CreateGraphInfo(JObject graphObj, NarrativeGraph graphData, bool completed, List<NarrativeNodeInfo> nodes) =>
        new(graphData, nodes, completed);

    public virtual NarrativeNodeInfo CreateNodeInfo(JObject nodeObj, NarrativeNode nodeData)
    {
        bool completed = Read(nodeObj, NarrativeSaveKeys.completedKey, false);
        return nodeData switch
        {
            RepeatNode repeat => new RepeatNodeInfo(repeat, completed, Read(nodeObj, NarrativeSaveKeys.currentCount, 0)),
            SwitcherByProgressNode switcher => new SwitcherByProgressNodeInfo(switcher, completed, Read(nodeObj, NarrativeSaveKeys.progress, 0)),
            DialogNode dialog => new DialogNodeInfo(dialog, completed, Read(nodeObj, NarrativeSaveKeys.answerIndex, -1), Read(nodeObj, NarrativeSaveKeys.rewardsIsGot, false)),
            _ => new NarrativeNodeInfo(nodeData, completed),
        };
    }

    public virtual JObject CreateGraphSave(NarrativeGraphInfo graphInfo) => new()
    {
        [NarrativeSaveKeys.idKey] = graphInfo.data.Id,
        [NarrativeSaveKeys.completedKey] = graphInfo.completed.Value,
    };

    /// <summary>The node's completion is written only where it survives a restart: a node that saves its progress, or a finished graph.</summary>
    public virtual JObject CreateNodeSave(NarrativeNodeInfo nodeInfo, NarrativeGraphInfo graphInfo)
    {
        var obj = new JObject { [NarrativeSaveKeys.idKey] = nodeInfo.data.Id };
        if (nodeInfo.data.saveProgress || graphInfo.completed.Value) obj[NarrativeSaveKeys.completedKey] = nodeInfo.completed.Value;
        switch (nodeInfo)
        {
            case RepeatNodeInfo repeat:
                obj[NarrativeSaveKeys.currentCount] = repeat.currentCount;
                break;
            case SwitcherByProgressNodeInfo switcher:
                obj[NarrativeSaveKeys.progress] = switcher.progress;
                break;
            case DialogNodeInfo dialog:
                obj[NarrativeSaveKeys.answerIndex] = dialog.answerIndex;
                obj[NarrativeSaveKeys.rewardsIsGot] = dialog.rewardsIsGot;
                break;
        }
        return obj;
    }

    /// <summary>
    /// A member that is missing or null reads its default; so does one of a kind that does not convert, which the
    /// narrative never writes: it is reported by its path in the entry, so the default never passes for progress.
    /// </summary>
    public static T Read<T>(JObject? obj, string key, T fallback)
    {
        var token = obj?[key];
        if (token == null || token.Type == JTokenType.Null) return fallback;
        if (token is JValue)
        {
            try
            {
                return token.ToObject<T>() ?? fallback;
            }
            catch (Exception e) when (e is FormatException or ArgumentException or Newtonsoft.Json.JsonException or InvalidCastException or OverflowException)
            {
                // reported below
            }
        }
        Saves.Instance.ReportWrongKind(NarrativeSaveKeys.state, token, typeof(T));
        return fallback;
    }

    /// <summary>
    /// An entry or a list of the narrative's entry: missing or null reads as none; one of another kind is damage
    /// the narrative never writes, reported by its path like a member's, so the fresh state it reads as never
    /// passes for progress.
    /// </summary>
    public static T? Node<T>(JToken? token) where T : JToken
    {
        if (token is T node) return node;
        if (token != null && token.Type != JTokenType.Null) Saves.Instance.ReportWrongKind(NarrativeSaveKeys.state, token, typeof(T));
        return null;
    }
}
