using Engine.Platform;
using Engine.Play;
using Tarnwick.Game.Ui.Gallery;

namespace Game.Tests.Ui.Gallery;

/// <summary>A picture taken again in another language waits as the first does, so both take the same frames, and says as the first does whether play reaches it.</summary>
public class GalleryCopiesTests
{
    [Fact]
    public void Every_language_copy_keeps_its_pictures_waits()
    {
        using var host = HeadlessHost.Start();
        var play = PlayScript.Headless(host);
        IReadOnlyList<GalleryEntry> entries;
        try
        {
            Game.Tests.Ui.Router.ShippedGame.Boot(play);
            entries = new GameScreenCatalog().GalleryEntries();
        }
        finally
        {
            Game.Tests.App.BootReset.AfterBoot();
        }
        var first = entries.Where(e => !e.Name.EndsWith("-ru", StringComparison.Ordinal)).ToDictionary(e => e.Name + "-ru");

        var copies = entries.Where(e => first.ContainsKey(e.Name)).ToList();
        Assert.NotEmpty(copies);
        Assert.Contains(copies, c => c.ReadyFrames > 0);
        Assert.Contains(copies, c => c.NotReachedByPlay);
        Assert.All(copies, copy =>
        {
            GalleryEntry original = first[copy.Name];
            Assert.Equal((original.SettleFrames, original.ReadyFrames, original.ReadyWhen != null, original.OpenWhen != null, original.NotReachedByPlay),
                (copy.SettleFrames, copy.ReadyFrames, copy.ReadyWhen != null, copy.OpenWhen != null, copy.NotReachedByPlay));
        });
    }
}
