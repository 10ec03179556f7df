using Engine.Core;
using Tarnwick.GameCore.Backend.Client.Codes;

namespace Tarnwick.GameCore.Ui.Bonus;

/// <summary>Base of the award object templates: keeps the items of its kind and shows them.</summary>
public class BaseAwardObject : Component, IAwardObject
{
    public RewardAdditionalData? Data { get; private set; }

    public virtual void SetData(RewardAdditionalData data) => Data = data;
}
