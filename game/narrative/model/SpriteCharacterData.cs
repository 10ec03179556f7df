using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Tarnwick.Game.Narrative.Model;

/// <summary>A character drawn as still pictures, one per view state (its face while speaking, listening, ...).</summary>
public sealed class SpriteCharacterData : CharacterData
{
    public List<CharacterViewState> viewStates = new();

    /// <summary>The pictures by state key; two states of one title are a content error.</summary>
    public Dictionary<string, AssetReference> GetViewStates()
    {
        var states = new Dictionary<string, AssetReference>(StringComparer.Ordinal);
        foreach (var state in viewStates)
        {
            string key = state?.Title ?? string.Empty;
            if (state == null || !states.TryAdd(key, state.Asset))
                throw new InvalidDataException($"Character {Id}: two view states are titled '{key}'.");
        }
        return states;
    }
}
