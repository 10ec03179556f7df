namespace Tarnwick.GameCore.Services;

/// <summary>How a localized text is changed before use.</summary>
public enum Modificator
{
    DontModify = 0,
    ToUpper = 1,
    ToLower = 2,
    ToUpperFirst = 3,
    ToTitle = 4,
}
