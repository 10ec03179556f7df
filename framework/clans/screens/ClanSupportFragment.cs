using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Tarnwick.Clans.Core;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Features;
using Tarnwick.GameCore.Ui.Fragments;
using Tarnwick.GameCore.Util.Platform;

namespace Tarnwick.Clans.Screens;

/// <summary>
/// How to reach support: the player's id, the game's version, the system and the device, the support
/// address and the makers' social page. Only a secure web page and a plain mail address are opened:
/// a setting that names anything else opens nothing.
/// </summary>
public sealed class ClanSupportFragment : ClanFragment
{
    public const string SecurePrefix = "https://";

    public Text? playerIdText;
    public Text? gameVersionText;
    public Text? osVersionText;
    public Text? deviceModelText;
    public Text? vkGroupLinkText;
    public Text? mailLinkText;
    public Text? cloudNameLabel;
    public Button? supportButton;
    public Button? mailButton;
    public Button? vkButton;

    private CoreDefaultsFeature? coreDefaults;

    public override ClanFragmentKind Kind => ClanFragmentKind.Support;

    /// <summary>The link when it is a secure web address; none otherwise (another scheme, a file, a script).</summary>
    public static string? SafeLink(string? link) =>
        Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host) ? uri.AbsoluteUri : null;

    /// <summary>The page's address as the row shows it, without its scheme; none for no page or one that is not opened.</summary>
    public static string? PageText(string? link) =>
        SafeLink(link) != null ? link!.Replace(SecurePrefix, string.Empty, StringComparison.Ordinal) : null;

    /// <summary>A mail address alone: one "@", no spaces, no characters that would add fields to the mail link.</summary>
    public static bool IsPlainAddress(string? mail) =>
        !string.IsNullOrEmpty(mail) && mail.Count(c => c == '@') == 1 && mail.IndexOfAny([':', '/', '?', '&', '#', '%', ' ', '\r', '\n', '\t']) < 0 &&
        mail[0] != '@' && mail[^1] != '@';

    public void Inject(CoreDefaultsFeature? defaults) => coreDefaults = defaults;

    /// <summary>The device's model; the desktop's own in the player's language when <paramref name="desktopForm"/> holds {0} for the architecture.</summary>
    public static string DeviceModel(string? desktopForm) =>
        Device.Model == Device.DesktopModelPrefix + Device.Architecture && desktopForm is { } form && form.Contains("{0}")
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, form, Device.Architecture)
            : Device.Model;

    protected override void Start()
    {
        base.Start();
        coreDefaults ??= QJGC.IsInternalInitiated ? QJGC.Features?.CoreDefaults() : null;
        // support is told the player by the name the game shows and by the id it can look up
        string? id = coreDefaults?.GameAdapter?.PlayerId;
        ClanText.SetPlain(playerIdText, () => string.IsNullOrEmpty(id) ? ClanText.PlayerName((string?)null, null) : ClanText.PlayerName((string?)null, id) + " (" + id + ")");
        ClanText.SetPlain(gameVersionText, Application.Version + " (" + NativeUtils.GetBundleVersion() + ")");
        ClanText.SetPlain(osVersionText, Device.OperatingSystem);
        ClanText.SetPlain(deviceModelText, () => DeviceModel(ClansLocalization.Get(ClanSupportViews.DesktopDeviceKey)));
        string? page = PageText(coreDefaults?.VkSupportLink);
        ClanText.SetPlain(vkGroupLinkText, () => page ?? ClansLocalization.Get(ClanSupportViews.NoPageKey));
        if (vkGroupLinkText != null) vkGroupLinkText.Color = page != null ? GameCore.Ui.Widgets.WidgetTheme.Text : GameCore.Ui.Widgets.WidgetTheme.TextMuted;
        ClanText.SetPlain(mailLinkText, coreDefaults?.SupportMail);
        vkButton?.SceneObject.SetActive(SafeLink(coreDefaults?.VkSupportLink) != null);
        ClanText.SetPlain(cloudNameLabel, () => ClansLocalization.Get(ClanSupportViews.CloudKey));
        supportButton?.OnClick.AddListener(SendMail);
        mailButton?.OnClick.AddListener(SendMail);
        vkButton?.OnClick.AddListener(OpenVK);
    }

    public void SendMail()
    {
        string? mail = coreDefaults?.SupportMail;
        if (!IsPlainAddress(mail))
        {
            Logger.Warning("ClanScreens", "The support address is not a plain mail address; no mail is started.");
            return;
        }
        EmailUtils.SendMailByUrl(playerIdText?.Value, string.Empty, mail!, coreDefaults?.SupportMailSubject);
    }

    public void OpenVK()
    {
        if (SafeLink(coreDefaults?.VkSupportLink) is { } link) Application.OpenUrl(link);
    }
}
