namespace Tarnwick.GameCore.Services.Localization;

/// <summary>How often a language source may be refreshed from its remote copy.</summary>
public enum LanguageUpdateFrequency
{
    Always = 0,
    Never = 1,
    Daily = 2,
    Weekly = 3,
    Monthly = 4,
    OnlyOnce = 5,
    EveryOtherDay = 6,
}
