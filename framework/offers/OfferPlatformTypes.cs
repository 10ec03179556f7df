/*
 * Combinable platform bits: All is 7, the sum 1 + 2 + 4.
 */
namespace Tarnwick.GameCore.Offers;

[Flags]
public enum OfferPlatformTypes
{
    None = 0,
    Android = 1,
    IOS = 2,
    Standalone = 4,
    All = 7,
}
