/*
 * Builds the support mail's diagnostic text and opens the player's mail program on it through a
 * mailto address. SendMailByUrl calls GenerateSupportEmailMessage for the body and passes it and
 * the subject through SafeUrl.
 */
using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Tarnwick.GameCore.Util.Platform;

public static class EmailUtils
{
    /// <summary>The support mail body: player, versions, system and device, then two empty lines.</summary>
    public static string GenerateSupportEmailMessage(string? playerId, string? configVersion = "")
    {
        string nl = Environment.NewLine;
        var text = new StringBuilder();
        // Append adds nothing for a null string, so a missing player id or config version leaves
        // its label with an empty value.
        text.Append("PlayerID: ").Append(playerId).Append(nl);
        text.Append("GameVersion: ").Append(Application.Version).Append('(').Append(NativeUtils.GetBundleVersion()).Append(')').Append(nl);
        text.Append("OS: ").Append(Device.OperatingSystem).Append(nl);
        text.Append("Device: ").Append(Device.Model).Append(nl);
        text.Append("Config version: ").Append(configVersion).Append(nl);
        text.Append(nl).Append(nl);
        return text.ToString();
    }

    /// <summary>Percent escapes with a space as "%20".</summary>
    public static string SafeUrl(string? url) => Uri.EscapeDataString(url ?? string.Empty);

    public static void SendMailByUrl(string? playerId, string? configVersion, string mail, string? subject)
    {
        // Escaping keeps a "&" or a line break in the subject or body from ending that part of the
        // address: "A&B" goes in as "A%26B".
        string url = "mailto:" + mail + "?subject=" + SafeUrl(subject) + "&body=" + SafeUrl(GenerateSupportEmailMessage(playerId, configVersion));
        Log.Info(url);
        Application.OpenUrl(url);
    }
}
