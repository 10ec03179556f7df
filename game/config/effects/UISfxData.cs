// Members are filled by the JSON reader.
#pragma warning disable CS0649

using Newtonsoft.Json;
using Tarnwick.GameCore.Assets;
using Tarnwick.GameCore.Kernel.Entities;

namespace Tarnwick.Game.Config.Effects;

public sealed class UISfxData : BaseEntity
{
    [JsonProperty] private UISfx sfx;
    [JsonProperty] private AssetReference? asset;

    public UISfx Sfx => sfx;
    public AssetReference? Asset => asset;
}
