using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>A blocking message with one button (none without an accept handler); texts are shown as given.</summary>
public class ErrorAlert : Alert
{
    public const string DescWithCodeFormat = "{0}\n\n(Error: {1})";

    public ErrorAlert(string? title, string? desc, string? button, Block? onAccept, long code)
    {
        Title = title ?? string.Empty;
        Desc = code != 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, DescWithCodeFormat, desc, code) : desc ?? string.Empty;
        Button = button ?? string.Empty;
        AcceptHandler = onAccept;
    }

    public string Title { get; }
    public string Desc { get; }
    public string Button { get; }
    public Block? AcceptHandler { get; }
}
