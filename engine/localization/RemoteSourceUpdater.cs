using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Engine.Localization;

/// <summary>
/// Downloads a source's remote copy (the same language documents, one or an array) and applies it.
/// Every started import ends with one <see cref="LanguageSource.UpdatedFromRemote"/> report: new
/// data, no new data, or an error.
/// </summary>
public static class RemoteSourceUpdater
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>Starts the import; without a remote copy it reports at once that nothing came.</summary>
    public static void Import(LanguageSource source) => ImportAsync(source).Forget();

    private static async Task ImportAsync(LanguageSource source)
    {
        if (!source.HasRemoteCopy)
        {
            source.ReportRemoteUpdate(false, null);
            return;
        }
        HttpResult result;
        try
        {
            result = await Http.GetAsync(source.RemoteUrl, timeout: Timeout);
        }
        catch (Exception e)
        {
            source.ReportRemoteUpdate(false, e.Message);
            return;
        }
        if (!result.IsSuccess)
        {
            source.ReportRemoteUpdate(false, result.ToString());
            return;
        }
        if (!source.Import(result.Text, source.RemoteUrl, out string? error))
        {
            source.ReportRemoteUpdate(false, error);
            return;
        }
        Prefs.SetString(LocalizationManager.LastUpdatePreferencePrefix + source.PreferenceName, DateTime.Now.ToString("o", CultureInfo.InvariantCulture));
        LocalizationManager.LocalizeAll();
        source.ReportRemoteUpdate(true, null);
    }
}
