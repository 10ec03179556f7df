/*
 * Exposes fix codes for enumeration only, so readers get no way to add any.
 */
namespace Tarnwick.GameCore.Save.Exchange;

public interface IFixCodeCollection
{
    IEnumerable<FixCode> Codes { get; }
}
