using Engine.Assets;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>A kind of reward the bonus alert shows (its key in the code's rewards) and the template of its object.</summary>
public sealed record AwardsConfigEntry(string Id, Prefab Template);
