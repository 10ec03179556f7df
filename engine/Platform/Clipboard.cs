/*
 * Static access to a replaceable clipboard source that starts in memory and turns null text into
 * an empty string both ways.
 */
namespace Engine.Platform;

/// <summary>The system clipboard (in memory without a window).</summary>
public static class Clipboard
{
    private static IClipboard _source = new MemoryClipboard();

    public static IClipboard Source
    {
        get => _source;
        // Assigning null installs a fresh, separate in-memory clipboard, so the source is never
        // null.
        set => _source = value ?? new MemoryClipboard();
    }

    public static string Text
    {
        get
        {
            try
            {
                return _source.Text ?? string.Empty;
            }
            catch (Exception e)
            {
                // A failed read is logged and looks like an empty clipboard to the caller.
                Engine.Core.Log.Warning("Clipboard unreadable: " + e.Message);
                return string.Empty;
            }
        }
        set => _source.Text = value ?? string.Empty;
    }

    internal static void Reset() => _source = new MemoryClipboard();
}
