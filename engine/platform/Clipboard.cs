/*
 * Passes clipboard text to and from a replaceable source, turning null into empty text both ways
 * and a failed read into a warning.
 */
namespace Engine.Platform;

/// <summary>The system clipboard (in memory without a window).</summary>
public static class Clipboard
{
    private static IClipboard source = new MemoryClipboard();

    public static IClipboard Source
    {
        get => source;
        set => source = value ?? new MemoryClipboard();
    }

    public static string Text
    {
        get
        {
            try
            {
                return source.Text ?? string.Empty;
            }
            catch (Exception e)
            {
                Engine.Core.Log.Warning("Clipboard unreadable: " + e.Message);
                return string.Empty;
            }
        }
        // Nothing is caught here, unlike in the getter: a source that throws on a write reaches
        // the caller.
        set => source.Text = value ?? string.Empty;
    }

    internal static void Reset() => source = new MemoryClipboard();
}
