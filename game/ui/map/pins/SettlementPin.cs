using System.Numerics;
using Engine.Animation;
using R3;
using Tarnwick.Game.Battle;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Menu.Settlement;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>
/// A settlement's pin: before its capture it opens the location screen, after it the settlement
/// screen; a captured settlement whose storage is full is a point of interest, and its badge shows
/// what the storage holds.
/// </summary>
public sealed class SettlementPin : LocationPin
{
    public GeneratorInfoContainer? generatorInfo;
    public string completeKey = "";
    public string notCompleteKey = "";
    public AnimationCurve genInfoScaleCurve = DefaultCurve();
    public CurrencyGeneratorItem? generatorItem;

    private IDisposable? generatorFollow;

    private bool Captured => location?.isCompleted.Value ?? false;

    public override RoutId LocationInfoLink => Captured ? RoutLink.mapSettlement : RoutLink.mapLocation;

    /// <summary>A captured settlement opens its screen whatever its next fight's level.</summary>
    public override bool EventsEnable => Captured || base.EventsEnable;

    public override async Task Init(MapLocationInfo locationInfo)
    {
        await base.Init(locationInfo);
        generatorInfo?.SceneObject.SetActive(false);
        if (!Captured || locationInfo is not SettlementInfo settlement || settlement.generatorItem == null) return;
        generatorItem = settlement.generatorItem;
        var generator = generatorItem.GetGenerator();
        if (generator == null) return;
        generatorFollow = generator.isCompleted.Subscribe(this, static (full, pin) => pin.GeneratorStateChanged(full));
        Disposables.Add(generatorFollow);
        if (generatorInfo == null) return;
        generatorInfo.SceneObject.SetActive(true);
        await generatorInfo.Init(generatorItem);
    }

    public override void UpdateInterestState()
    {
        var generator = generatorItem?.GetGenerator();
        if (generator == null) base.UpdateInterestState();
        else isInterestPoint.Value = generator.isCompleted.Value;
    }

    private void GeneratorStateChanged(bool full)
    {
        UpdateInterestState();
        labelContainer?.SetPaletteKey(full ? completeKey : notCompleteKey);
    }

    public override void Scale(float value)
    {
        base.Scale(value);
        if (generatorInfo != null)
        {
            float s = genInfoScaleCurve.Evaluate(value);
            generatorInfo.SceneObject.Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
