/*
 * Implements text lookup, language choice and remote refresh on top of the static
 * LocalizationManager. Both Get overloads meet in Translate, which finds the text, picks a plural
 * form, changes the case, fills in the parameters and finally applies the right-to-left fix. The
 * current language and the sources live in the manager, so instances share them; an instance
 * itself holds only its listeners. Remote refresh selects the sources that are due, imports them
 * and waits, up to a limit, for their reports.
 */
using System.Globalization;
using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Services.Localization;

/// <summary>The localizator over the engine's term library (<see cref="LocalizationManager"/>).</summary>
public sealed class TermLocalizator : Localizator
{
    /// <summary>Longest wait for remote imports that never report, so a start cannot hang on the network.</summary>
    public static readonly TimeSpan UpdateWaitLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The names under which parameters are filled in, by position; the array's length also caps
    /// how many are used.
    /// </summary>
    private static readonly string[] ParameterNames = { "0", "1", "2" };

    public TermLocalizator()
    {
        // The manager's event is static and keeps this object reachable until Detach is called.
        LocalizationManager.OnLocalizeEvent += RaiseLocalize;
    }

    public override event Block? OnLocalizeEvent;

    public override string CurrentLanguageCode
    {
        get => LocalizationManager.CurrentLanguageCode;
        set => LocalizationManager.CurrentLanguageCode = value;
    }

    /// <summary>Forgets the library's notification (a localizator that is replaced).</summary>
    public void Detach() => LocalizationManager.OnLocalizeEvent -= RaiseLocalize;

    /// <summary>
    /// Numbers are formatted with the invariant culture, so the device's culture does not alter
    /// them. With no parameters the call goes to the text overload, where no plural form is chosen.
    /// </summary>
    public override string Get(string key, Modificator modificator, string? language, params long[] parameters)
    {
        if (parameters == null || parameters.Length == 0) return Get(key, modificator, language, Array.Empty<string>());
        var texts = new string[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) texts[i] = parameters[i].ToString(CultureInfo.InvariantCulture);
        return Translate(key, modificator, language, texts, parameters[0]);
    }

    /// <summary>
    /// With parameters, a text listing "|"-separated forms takes the form of its first parameter's
    /// count; a first parameter that is no whole number ("1.5k") takes the many/other form.
    /// </summary>
    public override string Get(string key, Modificator modificator, string? language, params string[] parameters)
    {
        long? count = null;
        // The text "5" gives the count 5, and one that cannot be read gives 0. Without parameters
        // the count stays null and Translate leaves the "|" forms alone.
        if (parameters is { Length: > 0 }) count = PluralForms.TryReadCount(parameters[0], out long read) ? read : 0;
        return Translate(key, modificator, language, parameters, count);
    }

    /// <summary>
    /// The order matters: the form is chosen while the "|" separators are still untouched by
    /// inserted values, and the case changes before the parameters go in, so a player's name keeps
    /// its own case under ToUpper.
    /// </summary>
    private static string Translate(string key, Modificator modificator, string? language, string[]? parameters, long? formCount)
    {
        key ??= string.Empty;
        // An unknown key comes back as it is, without case change, parameters or right-to-left
        // fix.
        if (!LocalizationManager.TryGetTranslation(key, out string text, language)) return key;
        // The language arrives by name, but plural rules and text direction go by code; null or
        // empty means the current language.
        string? code = string.IsNullOrEmpty(language) ? LocalizationManager.CurrentLanguageCode : LocalizationManager.FindCode(language);
        if (formCount is { } counted) text = PluralForms.Choose(text, counted, code);
        int number = (int)modificator;
        // The cast to the library's enum relies on both enums using the same numbers for the same
        // change; numbers outside 1 to 4 skip the step.
        if (number is >= 1 and <= 4) text = LocalizationManager.ApplyModification(text, (TermModification)number);
        if (parameters is { Length: > 0 })
        {
            // With five parameters only the first three are filled in; with one, only "0" is.
            int count = Math.Min(parameters.Length, ParameterNames.Length);
            var named = new KeyValuePair<string, string>[count];
            for (int i = 0; i < count; i++) named[i] = new(ParameterNames[i], parameters[i] ?? string.Empty);
            text = LocalizationManager.ApplyParameters(text, named);
        }
        // Comes last so that the inserted values are covered by the fix too.
        return LocalizationManager.IsRightToLeftCode(code) ? LocalizationManager.ApplyRtlFix(text) : text;
    }

    /// <summary>
    /// When no code is found for the given language, the text itself is passed on, so a caller may
    /// also hand in a code.
    /// </summary>
    public override string GetApplicationName(string? language) =>
        LocalizationManager.GetAppName(string.IsNullOrEmpty(language) ? LocalizationManager.CurrentLanguageCode : LocalizationManager.FindCode(language) ?? language);

    public override bool HasTranslation(string key) => !string.IsNullOrEmpty(key) && LocalizationManager.TryGetTranslation(key, out _);

    /// <summary>
    /// Counts the sources that know the current language, accepting a match without its region. If
    /// two of three know it, the game moves to the first enabled language of the first source.
    /// </summary>
    public override void FixCurrentLanguage()
    {
        var sources = LocalizationManager.Sources;
        string current = LocalizationManager.CurrentLanguage;
        int found = 0;
        foreach (var source in sources)
            if (source.GetLanguageIndex(current, allowDiscardingRegion: true) >= 0) found++;
        // Known nowhere or known everywhere leaves the language alone. An empty source list also
        // ends here, since both counts are 0, which keeps sources[0] below within range.
        if (found == 0 || found == sources.Count) return;
        var first = sources[0].Languages.FirstOrDefault(l => l.Enabled);
        if (first == null) return;
        // Passes rememberLanguage as false because this is an automatic move and not the player's
        // choice.
        LocalizationManager.SetLanguageAndCode(first.Name, first.Code, rememberLanguage: false, force: true);
    }

    /// <summary>Codes enabled in the first source and, with the same code, in the second; with one source, that source's codes.</summary>
    public override List<string> GetActiveLanguageCodeList()
    {
        var sources = LocalizationManager.Sources;
        var codes = new List<string>();
        if (sources.Count == 0) return codes;
        // The result follows the first source's order: en, de, fr there and fr, en in the second
        // gives en, fr.
        foreach (var language in sources[0].Languages)
        {
            if (!language.Enabled) continue;
            if (sources.Count == 1 || sources[1].Languages.Any(l => l.Enabled && string.Equals(l.Code, language.Code, StringComparison.Ordinal)))
                codes.Add(language.Code);
        }
        return codes;
    }

    public override void UpdateLanguages(LocalizationFeatureDefaultsConfig defaults, Block? onSuccess) => UpdateLanguagesAsync(defaults, onSuccess).Forget();

    /// <summary>
    /// Waits for one report per selected source. Failed imports count as reports too, and onSuccess
    /// also follows a timeout, so it means that the wait is over and not that the texts are new.
    /// </summary>
    private static async Task UpdateLanguagesAsync(LocalizationFeatureDefaultsConfig defaults, Block? onSuccess)
    {
        var collected = LocalizationManager.Sources
            .Where(s => s.HasRemoteCopy && CheckCanUpdateSource(s, defaults.LocalizationUpdateFrequency))
            .ToList();
        int reported = 0;
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action<LanguageSource, bool, string?>? handler = null;
        handler = (_, _, _) =>
        {
            reported++;
            if (reported < collected.Count) return;
            foreach (var source in collected) source.UpdatedFromRemote -= handler;
        };
        foreach (var source in collected)
        {
            // Subscribed before the import starts, so a report raised during the Import call
            // itself is still counted.
            source.UpdatedFromRemote += handler;
            RemoteSourceUpdater.Import(source);
        }
        // With no source selected, 0 >= 0 holds at once and start-up goes on without waiting for
        // the limit.
        Task all = Frames.WaitUntil(() => reported >= collected.Count);
        Task limit = Frames.Delay(UpdateWaitLimit, realtime: true);
        if (await Task.WhenAny(all, limit) == limit)
        {
            Log.Warning($"Localization: {collected.Count - reported} language source updates did not report in time; going on with the sources as they are.");
            // Removes the handler from the sources that did report as well; removing it where it
            // is already gone does nothing.
            foreach (var source in collected) source.UpdatedFromRemote -= handler;
        }
        onSuccess.SafeInvoke();
    }

    /// <summary>Whether a source may be refreshed now, by the time of its last remote update and the frequency.</summary>
    public static bool CheckCanUpdateSource(LanguageSource source, LanguageUpdateFrequency frequency) =>
        CheckCanUpdate(Prefs.GetString(LocalizationManager.LastUpdatePreferencePrefix + source.PreferenceName, string.Empty), frequency, DateTime.Now);

    /// <summary>The rule over the stored text: an unreadable time allows; Weekly needs 8 days, Monthly 31, OnlyOnce never once stored.</summary>
    public static bool CheckCanUpdate(string? stored, LanguageUpdateFrequency frequency, DateTime now)
    {
        // No stored time means no update is on record, so even OnlyOnce gets its first one.
        if (string.IsNullOrEmpty(stored) || !DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime last)) return true;
        // Elapsed time counts, not calendar days: 23 hours give about 0.96 and Daily refuses, 24
        // hours give 1 and it allows.
        double days = (now - last).TotalDays;
        return frequency switch
        {
            LanguageUpdateFrequency.Daily => days >= 1,
            LanguageUpdateFrequency.Weekly => days >= 8,
            LanguageUpdateFrequency.Monthly => days >= 31,
            LanguageUpdateFrequency.EveryOtherDay => days >= 2,
            LanguageUpdateFrequency.OnlyOnce => false,
            _ => true,
        };
    }

    private void RaiseLocalize() => OnLocalizeEvent.SafeInvoke();
}
