using Engine.Play;

namespace Game.Tests.Ui.Gallery;

/// <summary>
/// The chats' frame over the camp covers the dimmed currency bar whole at every window shape: no
/// strip of the bar shows above it in a window taller than the design's, nor beside it in a wider one.
/// </summary>
public sealed class ChatFrameShapeTests
{
    [Theory]
    [InlineData(1334, 750, "menu clan_chat")]
    [InlineData(1280, 800, "menu clan_chat")]
    [InlineData(1024, 768, "menu clan_chat")]
    [InlineData(1280, 1024, "menu clan_chat")]
    [InlineData(1920, 1200, "menu clan_chat")]
    [InlineData(1280, 800, "menu global_chat")]
    [InlineData(1280, 800, "menu clan_chat-ru")]
    [InlineData(2560, 1080, "menu clan_chat")]
    [InlineData(2560, 1080, "menu global_chat-ru")]
    public void The_chat_frame_leaves_no_strip_of_the_currency_bar_showing(int width, int height, string picture)
    {
        using var pictures = new GalleryPictures((width, height));
        try
        {
            pictures.Show(picture);
            var overBar = ScreenLook.Check(null)
                .Where(f => f.Problem == LookProblem.Overlap && f.Detail.Contains("the band 'Counters'", StringComparison.Ordinal))
                .Select(f => $"{f.Path}: {f.Detail}")
                .ToList();
            Assert.True(overBar.Count == 0, $"{width}x{height}: " + string.Join("\n", overBar));
        }
        finally
        {
            pictures.Close();
        }
    }
}
