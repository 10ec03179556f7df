using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>A blocking message with one button (none without an accept handler); texts are shown as given.</summary>
public class ErrorAlert : Alert
{
    public const string DescWithCodeFormat = "{0}\n\n(Error: {1})";

    /// <param name="descWithCodeFormat">The player's language's form of <see cref="DescWithCodeFormat"/>; that form without one.</param>
    public ErrorAlert(string? title, string? desc, string? button, Block? onAccept, long code, string? descWithCodeFormat = null)
    {
        Title = title ?? string.Empty;
        string format = descWithCodeFormat is { Length: > 0 } f && f.Contains("{0}") && f.Contains("{1}") ? f : DescWithCodeFormat;
        Desc = code != 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, format, desc, code) : desc ?? string.Empty;
        Button = button ?? string.Empty;
        AcceptHandler = onAccept;
    }

    public string Title { get; }
    public string Desc { get; }
    public string Button { get; }
    public Block? AcceptHandler { get; }
}
