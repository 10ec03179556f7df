namespace Tarnwick.Game.Ui.NarrativeView;

/// <summary>A text box's preferred width for texts of a length from <see cref="minLength"/> to <see cref="maxLength"/> characters.</summary>
public sealed class SizeParams
{
    public int minLength;
    public int maxLength;
    public float preferredWidth;
}
