/*
 * Serves the flag strip from a fixed sprite array, where the position is the list index and the
 * sprite's name is the country code.
 */
using Engine.Assets;
using Tarnwick.GameCore.Kernel;

namespace Tarnwick.GameCore.Services.CountrySelection;

/// <summary>The strip over a given list of flags (the search's, with its important countries first).</summary>
public sealed class CountryListArrayAdapter : CountryListBaseAdapter
{
    private readonly Sprite?[] flags;

    public CountryListArrayAdapter(Sprite?[] flags, Prefab? template)
        : base(template)
    {
        this.flags = flags;
    }

    public override bool IsValidIndex(int index) => index >= 0 && index < flags.Length;

    public override int GetCountryIndex(string? code)
    {
        if (code == null) return -1;
        // Only the code is lowered, so sprite names must be lower case to match; "TW" finds the
        // "cn" flag.
        string lower = code.ToLowerInvariant();
        if (lower == "tw") lower = "cn";
        return Array.FindIndex(flags, f => f != null && string.Equals(f.Name, lower, StringComparison.Ordinal));
    }

    /// <summary>
    /// With 10 flags, index 12 gives the last name and -1 the first.
    /// </summary>
    public override string? GetCountryByIndex(int index) =>
        flags.Length == 0 ? null : flags[Math.Clamp(index, 0, flags.Length - 1)]?.Name;

    public override void SetFlagSprite(FlagController flag, int index)
    {
        if (flag.View != null) flag.View.Sprite = IsValidIndex(index) ? flags[index] : null;
    }
}
