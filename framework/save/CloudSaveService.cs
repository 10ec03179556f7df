/*
 * Turns saves into encoded bytes and back with the codec and leaves storage, connection and
 * conflict choice to the provider. Saving runs encode, then provider; loading runs provider, then
 * decode. Exceptions caught on either path are logged and reported through onFail with code -1,
 * while the provider reports its own failures through the same callback. The player id of the last
 * save attempt is kept in Prefs, apart from the save itself.
 */
using Engine.Platform;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>The cloud copy: encoded with the shared codec, stored by a <see cref="CloudSaveProvider"/>.</summary>
public sealed class CloudSaveService : SaveService, ISupportsResolution, ISupportsReset
{
    public const string PlayerIdKey = "plrId";
    public const string LogTag = "CloudSaveService";

    private readonly CloudSaveProvider provider;
    private readonly ISaveCodec codec;

    public CloudSaveService(ISaveCodec codec, CloudSaveProvider provider)
    {
        this.codec = codec;
        this.provider = provider;
    }

    public override bool Active => provider.Active;
    public override bool PreferOverLocal => false;
    public override SaveLocationType LocationType => SaveLocationType.Cloud;
    public override int LoadPriority => (int)SaveServiceLoadPriority.Cloud;
    public override bool SaveOnTimerElapse => provider.RequiresTimerCheck;

    public CloudSaveProvider Provider => provider;
    public string PlayerId => provider.PlayerId;
    public bool RequiresPlayerIdCheck => provider.RequiresPlayerIdCheck;
    public bool Connected => provider.Connected;
    /// <summary>
    /// True only when the provider implements the interface and also reports that it can resolve at
    /// this moment, so the answer may change between calls.
    /// </summary>
    public bool CanResolve => provider is ISupportsResolution { CanResolve: true };

    public override void Save(Save save, Block? onSuccess, FailBlock? onFail)
    {
        try
        {
            // Stored before the provider is called, so the remembered id does not depend on the
            // upload's outcome.
            SavePlayerId(provider.PlayerId);
            provider.Save(codec.EncodeSave(save), save.SaveMetaInfoOrFallback, onSuccess, onFail);
        }
        catch (Exception e)
        {
            Logger.Exception(e);
            onFail.SafeInvoke(-1, e.Message);
        }
    }

    public override void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        try
        {
            provider.Load(loadOptions, encoded =>
            {
                Save save;
                // The provider may answer after Load has returned, when the outer catch no longer
                // applies, so decoding needs its own. The return then keeps onSaveLoaded from
                // running without a save.
                try
                {
                    save = codec.DecodeSave(encoded);
                }
                catch (Exception e)
                {
                    Logger.Exception(e);
                    onFail.SafeInvoke(-1, e.Message);
                    return;
                }
                onSaveLoaded.SafeInvoke(save);
            }, onFail);
        }
        catch (Exception e)
        {
            Logger.Exception(e);
            onFail.SafeInvoke(-1, e.Message);
        }
    }

    public void Resolve(Save localSave, Block<SaveSelectionType> onSaveResolved)
    {
        // A provider without conflict support still gets the caller an answer, None, so the caller
        // is not left waiting.
        if (provider is ISupportsResolution resolution) resolution.Resolve(localSave, onSaveResolved);
        else onSaveResolved.SafeInvoke(SaveSelectionType.None);
    }

    public static void SavePlayerId(string playerId)
    {
        Prefs.SetString(PlayerIdKey, playerId ?? string.Empty);
        Prefs.Save();
    }

    /// <summary>
    /// Null means no id was ever stored; an empty string means a save was attempted while the
    /// provider gave a null or empty id.
    /// </summary>
    public static string? GetSavedPlayerId() => Prefs.HasKey(PlayerIdKey) ? Prefs.GetString(PlayerIdKey) : null;

    public void Initialize(Block? onSuccess, FailBlock? onFail) => provider.Initialize(onSuccess, onFail);
    public void CheckConnection(Block? onComplete) => provider.CheckConnection(onComplete);
    public void RestoreConnection(Block<bool> onComplete) => provider.RestoreConnection(onComplete);
    public void DeleteSave(Block? onSuccess) => provider.DeleteSave(onSuccess);
}
