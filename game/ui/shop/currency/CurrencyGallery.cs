using System.Numerics;
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Drops;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Shop.Currency;

/// <summary>The currency bar in the moment it exists for: awards flying from the middle of the screen onto its counters.</summary>
internal sealed class CurrencyGallery : IGallerySamples
{
    /// <summary>Frames the awards fly before the picture: on their way, not yet landed.</summary>
    public const int FlightFrames = 18;

    public void AddTo(GallerySamples g)
    {
        int frames = -1;
        g.Add(new GalleryEntry(RoutLink.currency.ToString())
        {
            Before = () => frames = -1,
            ReadyWhen = () =>
            {
                if (frames < 0)
                {
                    if (!Fly()) return false;
                    frames = 0;
                }
                return ++frames >= FlightFrames;
            },
            SettleFrames = 0,
        });
    }

    private static bool Fly()
    {
        var bar = SceneObject.FindObjectOfType<CurrencyPanel>();
        if (bar == null || DropItemSystemExtensions.CurrentSystem == null) return false;
        var from = bar.Transform.Position;
        var at = new Vector3(from.X, from.Y, 0f);
        DropItemSystemExtensions.CurrentSystem.DropAwardDataList(new[]
        {
            (new AwardData(CurrencyType.Gold, AwardType.Currency, 250f, null), at),
            (new AwardData(CurrencyType.Crystal, AwardType.Currency, 20f, null), at + new Vector3(120f, 0f, 0f)),
        });
        return true;
    }
}
