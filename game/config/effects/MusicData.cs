using Tarnwick.Game.Battle.Components;
using Tarnwick.GameCore.Assets;

namespace Tarnwick.Game.Config.Effects;

public sealed class MusicData
{
    public MusicType type;
    public UnitType raceType = UnitType.Raider;
    public AssetReference? asset;
}
