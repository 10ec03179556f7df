/*
 * Gives the exchange code its server and signing secret through one dependency.
 */
namespace Tarnwick.GameCore.Save.Exchange;

public interface IConnectionDataProvider
{
    string Server { get; }
    string Secret { get; }
}
