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

    /// <summary>The gold mine's advert bonus; the gold and the cool-down reach the disk in one write.</summary>
    public void ApplyAward(float factor, ShoppingManager? shopManager)
    {
        using (Saves.Instance.Together())
        {
            goldMine?.ApplyAward(factor, shopManager);
            Save();
            Saves.Instance.Save();
        }
    }
}
