/*
 * Groups reward tokens by key in a list, which keeps the order of first appearance; Add finds or
 * creates the group, then appends to it.
 */
using Newtonsoft.Json.Linq;

namespace Tarnwick.GameCore.Backend.Client.Codes;

/// <summary>Reward items by the name of their kind, kinds in the order they were first added.</summary>
public sealed class RewardDataContainer
{
    private readonly List<KeyValuePair<string, RewardAdditionalData>> entries = new();

    public IReadOnlyList<KeyValuePair<string, RewardAdditionalData>> Entries => entries;

    public void Add(string key, JToken node)
    {
        RewardAdditionalData? list = GetAdditionalData(key);
        if (list == null)
        {
            list = new RewardAdditionalData();
            // Adding under a, b, a gives two entries: a with two tokens, then b with one.
            entries.Add(new(key, list));
        }
        list.Add(node);
    }

    public RewardAdditionalData? GetAdditionalData(string key)
    {
        foreach (KeyValuePair<string, RewardAdditionalData> entry in entries)
        {
            // The comparison is ordinal, so "Gem" and "gem" are separate kinds.
            if (string.Equals(entry.Key, key, StringComparison.Ordinal)) return entry.Value;
        }
        return null;
    }
}
