using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>The menu rooms in their saved order and the gold mine.</summary>
public sealed class MenuState
{
    public readonly List<RoomInfo> rooms = new();
    public GoldMineState? goldMine;

    public void Init(ShoppingManager? shopManager) => MenuStateLoader.Load(this, shopManager);

    public void Save() => MenuStateLoader.Save(this);

    public RoomInfo? GetRoomById(string? id) => rooms.FirstOrDefault(r => r.id == id);

    public void UpgradeGoldMine()
    {
        goldMine?.Upgrade();
        Save();
    }

    public void ResetGoldMine()
    {
        goldMine?.Reset();
        Save();
    }

    public void ApplyAward(float factor)
    {
        goldMine?.ApplyAward(factor);
        Save();
    }
}
