using Engine.Ui;
using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Map.Pins;

/// <summary>The pin of a storyline level: its number, and taps only on the level being played now.</summary>
public class StorylinePin : LocationPin
{
    public Image? iconImage;
    public TextInfo? levelText;

    /// <summary>The pin's picture (the menu's fight button shows it).</summary>
    public Image? IconImage => iconImage;

    protected int AccessLevel => location?.currentLayer?.accessLevel ?? 0;

    /// <summary>Open, and either the level of the global level or any open level while completed ones are unlocked.</summary>
    public override bool EventsEnable => base.EventsEnable && (AccessLevel == GlobalLevel || (mapState?.unlockedCompleted ?? false));

    public override async Task Init(Tarnwick.Game.State.MapLocationInfo locationInfo)
    {
        await base.Init(locationInfo);
        levelText?.SetValue(AccessLevel + 1);
        // the award mark shows once its picture is there: without one it would draw as a plain block
        if (iconImage != null) iconImage.Enabled = iconImage.Sprite != null;
    }
}
