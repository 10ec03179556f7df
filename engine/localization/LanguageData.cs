namespace Engine.Localization;

/// <summary>One language of a language source: its display name ("Russian"), its code ("ru") and whether it is offered.</summary>
public sealed class LanguageData
{
    public LanguageData(string name, string code, bool enabled = true)
    {
        Name = name;
        Code = code;
        Enabled = enabled;
    }

    public string Name { get; }

    public string Code { get; }

    public bool Enabled { get; set; }

    /// <summary>The name without a region part: "English (Canada)" gives "English".</summary>
    public static string WithoutRegion(string name)
    {
        int cut = name.IndexOf(" (", StringComparison.Ordinal);
        if (cut < 0) cut = name.IndexOf('-');
        return cut < 0 ? name : name[..cut];
    }
}
