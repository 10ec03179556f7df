using Engine.Assets;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Ui.Fragments;

/// <summary>
/// Pages by key. The table is built on the first lookup: entries without a key or a template are
/// skipped with a logged error, a later entry replaces an earlier one of the same key.
/// </summary>
public class ExternalFragments : ICustomFragmentProvider
{
    public const string LogTag = "ExternalFragments";

    public FragmentWithKey?[] customFragments = Array.Empty<FragmentWithKey?>();

    private Dictionary<string, Prefab>? table;

    public Prefab? GetCustomFragment(string fragmentKey) => GetFragmentWithKey(fragmentKey);

    public Prefab? GetFragmentWithKey(string? key)
    {
        if (key == null) return null;
        table ??= BuildTable();
        return table.TryGetValue(key, out var template) ? template : null;
    }

    private Dictionary<string, Prefab> BuildTable()
    {
        var result = new Dictionary<string, Prefab>(StringComparer.Ordinal);
        for (int i = 0; i < customFragments.Length; i++)
        {
            var entry = customFragments[i];
            if (entry?.key == null || entry.fragment == null)
            {
                Logger.Error(LogTag, string.Format("No key or custom fragment with index = {0}", i));
                continue;
            }
            result[entry.key] = entry.fragment;
        }
        return result;
    }
}
