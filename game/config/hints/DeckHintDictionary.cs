using Tarnwick.GameCore.Util.Collections;

namespace Tarnwick.Game.Config.Hints;

/// <summary>The counters of each enemy kind, by the enemy's blueprint id, kept with the hints document.</summary>
public sealed class DeckHintDictionary : SerializableDictionary<string, UnitsHashSet>
{
    public DeckHintDictionary()
    {
    }

    public DeckHintDictionary(IDictionary<string, UnitsHashSet> dict) : base(dict)
    {
    }
}
