using Tarnwick.Game.Ui.Kit;

namespace Tarnwick.Game.Ui.Army.Artefacts.Crafts;

/// <summary>A place of the stones storage that can be bought, with its cost.</summary>
public sealed class BuyingCardItem : GridItem
{
    public TextInfo? cost;

    public int Cost { get; private set; }

    public void Init(int value)
    {
        Init();
        Cost = value;
        cost?.SetValue(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", value));
    }
}
