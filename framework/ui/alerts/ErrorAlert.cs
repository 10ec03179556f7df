using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Services.Localization;

namespace Tarnwick.GameCore.Ui.Alerts;

/// <summary>
/// A blocking message with one button (none without an accept handler); texts are shown as given,
/// or, for texts given with their keys, looked up again in the language the alert shows in.
/// </summary>
public class ErrorAlert : Alert
{
    public const string DescWithCodeFormat = "{0}\n\n(Error: {1})";

    private readonly string title;
    private readonly string desc;
    private readonly string button;
    private readonly long code;

    /// <param name="descWithCodeFormat">The player's language's form of <see cref="DescWithCodeFormat"/>; that form without one.</param>
    public ErrorAlert(string? title, string? desc, string? button, Block? onAccept, long code, string? descWithCodeFormat = null)
    {
        this.title = title ?? string.Empty;
        this.code = code;
        this.desc = WithCode(desc, descWithCodeFormat);
        this.button = button ?? string.Empty;
        AcceptHandler = onAccept;
    }

    /// <summary>The keys of the title, description, button and code form; each one given is looked up when the text is read.</summary>
    public (string? Title, string? Desc, string? Button, string? CodeFormat) Keys { get; init; }

    public string Title => Lookup(Keys.Title) ?? title;
    public string Desc => Lookup(Keys.Desc) is { } text ? WithCode(text, Lookup(Keys.CodeFormat)) : desc;
    public string Button => Lookup(Keys.Button) ?? button;
    public Block? AcceptHandler { get; }

    private string WithCode(string? text, string? format)
    {
        string form = format is { Length: > 0 } f && f.Contains("{0}") && f.Contains("{1}") ? f : DescWithCodeFormat;
        return code != 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, form, text, code) : text ?? string.Empty;
    }

    private static string? Lookup(string? key) =>
        key is { Length: > 0 } && QJGC.IsInternalInitiated && QJGC.Features?.Localization() is { } localization
            ? localization.Get(key, Modificator.DontModify) : null;
}
