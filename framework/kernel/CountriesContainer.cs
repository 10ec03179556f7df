using System.Globalization;
using Engine.Assets;

namespace Tarnwick.GameCore.Kernel;

/// <summary>Country flags named by lower-case country code, with the any-country and unknown-country flags first.</summary>
public class CountriesContainer
{
    public string anyCountry = "any";
    public string defaultCountry = "unk";
    public string? defaultCountryCodeName;
    public Sprite?[]? countries;

    public string AnyCountry => anyCountry;
    public string DefaultCountry => defaultCountry;

    /// <summary>The unknown-country flag's place after sorting, behind the any-country flag.</summary>
    public int DefaultCountryIndex => 1;

    public int Count => countries?.Length ?? 0;

    public Sprite? this[int index] => countries![index];

    public Sprite? this[string? country]
    {
        get
        {
            int index = GetCountryIndex(country);
            return countries![index < 0 ? DefaultCountryIndex : index];
        }
    }

    /// <summary>Sorts the flags as the asset does when it is enabled.</summary>
    public void OnEnable()
    {
        if (countries != null) Array.Sort(countries, SpriteByNameComparison);
    }

    public int GetCountryIndex(string? country)
    {
        if (country == null || countries == null) return -1;
        string code = country.ToLower(CultureInfo.InvariantCulture);
        if (code == "tw") code = "cn";
        return Array.FindIndex(countries, s => s != null && string.Equals(s.Name, code, StringComparison.Ordinal));
    }

    public bool IsAnyCountryFlag(string? country) => string.Equals(country, anyCountry, StringComparison.Ordinal);

    public string? GetCountryCodeName(string? name) => string.Equals(name, defaultCountry, StringComparison.Ordinal) ? defaultCountryCodeName : name;

    public int GetIndexOffset(bool needAnyCountry) => needAnyCountry ? 0 : 1;

    /// <summary>The flags of a country picker: the any-country flag only when wanted, the important countries right after the two special flags.</summary>
    public Sprite?[] GetCountriesSorted(bool needAnyCountry, string[]? importantCountries)
    {
        int n = needAnyCountry ? Count : Math.Max(0, Count - 1);
        var result = new Sprite?[n];
        if (countries != null) Array.Copy(countries, Count - n, result, 0, n);
        if (importantCountries is { Length: > 0 })
        {
            Array.Sort(result, (x, y) =>
            {
                int special = CompareSpecial(x, y);
                if (special != 0 || x == null || y == null) return special;
                int ix = Array.FindIndex(importantCountries, c => c == x.Name || c == y.Name);
                if (ix >= 0)
                {
                    bool xFirst = importantCountries[ix] == x.Name;
                    bool yFirst = importantCountries[ix] == y.Name;
                    if (xFirst != yFirst) return xFirst ? -1 : 1;
                }
                return string.CompareOrdinal(x.Name, y.Name);
            });
        }
        return result;
    }

    public int SpriteByNameComparison(Sprite? x, Sprite? y)
    {
        int special = CompareSpecial(x, y);
        if (special != 0 || x == null || y == null) return special;
        return string.CompareOrdinal(x.Name, y.Name);
    }

    // Missing sprites last; then the any-country flag, then the unknown-country flag.
    private int CompareSpecial(Sprite? x, Sprite? y)
    {
        if (x == null || y == null) return x == null ? (y == null ? 0 : 1) : -1;
        int rx = Rank(x.Name);
        int ry = Rank(y.Name);
        return rx == ry ? 0 : rx.CompareTo(ry);
    }

    private int Rank(string name) => name == anyCountry ? 0 : name == defaultCountry ? 1 : 2;
}
