/*
 * Names the three answers of BonusCodeValidator.ValidateCodeOrLink; None covers empty text too.
 */
namespace Tarnwick.GameCore.Backend.Client.Codes;

public enum DataValidationType
{
    None = 0,
    Link = 1,
    Code = 2,
}
