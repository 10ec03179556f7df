/*
 * Names the JSON members under which narrative progress is written and read back; changing a value
 * makes existing saves read as missing, so that progress falls back to defaults.
 */
namespace Tarnwick.Game.Narrative.Runtime;

/// <summary>The keys of the narrative's save entry.</summary>
public static class NarrativeSaveKeys
{
    public const string state = "nstt";
    public const string graphs = "grphs";
    public const string currentGraph = "cgrph";
    public const string idKey = "ik";
    public const string completedKey = "ck";
    public const string nodes = "gnds";
    public const string currentCount = "ccnt";
    public const string progress = "prgrs";
    public const string answerIndex = "answi";
    public const string rewardsIsGot = "rwdig";
}
