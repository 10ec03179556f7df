namespace Engine.Localization;

/// <summary>A case change applied to a translated term.</summary>
public enum TermModification
{
    DontModify = 0,
    ToUpper = 1,
    ToLower = 2,
    ToUpperFirst = 3,
    ToTitle = 4,
}
