namespace Tarnwick.Game.Config;

/// <summary>A configuration read from outside whose numbers are checked for range once it is parsed.</summary>
public interface IRangeChecked
{
    /// <summary>Drops or resets what is out of range, logging each refusal with its field.</summary>
    void RefuseOutOfRange();
}
