using Engine.Core;
using Tarnwick.GameCore.Backend.Client.Codes;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>Lays out one award object per kind the configuration lists and the code carried, in the configuration's order.</summary>
public sealed class AwardsSpawnController : Component
{
    private readonly List<IAwardObject> awards = new();

    public SceneObject? AwardsRoot { get; set; }

    public IReadOnlyList<IAwardObject> Awards => awards;

    public void Inject(AwardsConfig config, RewardDataContainer? container)
    {
        if (AwardsRoot == null || container == null) return;
        foreach (string id in config.GetIdList())
        {
            AwardsConfigEntry? entry = config.GetData(id);
            RewardAdditionalData? rewards = container.GetAdditionalData(id);
            if (entry == null || rewards == null) continue;
            SceneObject made = entry.Template.Instantiate(AwardsRoot);
            if (made.GetComponent<IAwardObject>() is not { } award)
            {
                SceneObject.Destroy(made);
                continue;
            }
            award.SetData(rewards);
            awards.Add(award);
        }
    }
}
