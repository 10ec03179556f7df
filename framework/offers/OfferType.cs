namespace Tarnwick.GameCore.Offers;

/// <summary>
/// Kinds of offer (the layout of the offer's card). The engine's own kinds are 1 to 7 and 15;
/// games number theirs from 16. Only the names below read from text.
/// </summary>
public enum OfferType
{
    None = 0,
    Custom = 15,
}
