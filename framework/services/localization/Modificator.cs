namespace Tarnwick.GameCore.Services.Localization;

/// <summary>The case change applied to a looked-up text; any other number leaves the text as stored.</summary>
public enum Modificator
{
    DontModify = 0,
    ToUpper = 1,
    ToLower = 2,
    ToUpperFirst = 3,
    ToTitle = 4,
}
