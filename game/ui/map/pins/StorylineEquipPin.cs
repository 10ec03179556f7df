/*
 * Checks the level's access once, in Init, and lets that stored result choose the plate's palette
 * and whether Scale resizes the plate.
 */
using System.Numerics;
using Engine.Animation;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>A storyline pin of an equipment level: its plate greys while the level is closed.</summary>
public sealed class StorylineEquipPin : StorylinePin
{
    public string enableKey = "";
    public string disableKey = "";
    public AnimationCurve labelScaleCurve = DefaultCurve();
    public bool accessCheck;

    public override async Task Init(MapLocationInfo locationInfo)
    {
        await base.Init(locationInfo);
        // Scale reads this stored result, so a later level change shows only after Init runs
        // again.
        accessCheck = locationInfo.AccessCheck(GlobalLevel);
        labelContainer?.SetPaletteKey(accessCheck ? enableKey : disableKey);
    }

    public override void Scale(float value)
    {
        base.Scale(value);
        // An open level's plate keeps whatever scale the base call leaves it.
        if (!accessCheck && labelContainer != null)
        {
            float s = labelScaleCurve.Evaluate(value);
            labelContainer.SceneObject.Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
