using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.Clans.Model;

/// <summary>Loads a clan's full record into the given object ("clan/view").</summary>
public interface IClanLoader
{
    void GetClan(Clan? clan, Block<Clan>? onSuccess, FailBlock? onFail);
}
