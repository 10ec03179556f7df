using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;

namespace Tarnwick.GameCore.Save;

/// <summary>The save on this device: encoded with the shared codec and kept in the local file set.</summary>
public sealed class LocalSaveService : SaveService, IEncodedSaveValidator, ICanSaveEncodedData
{
    public const string LogTag = "LocalSaveService";

    private readonly ISaveCodec codec;
    private readonly SaveValidator validator;
    private readonly LocalSaveStorage storage;

    // While a load runs, the save decoded to check a file is the one it hands over when the check
    // passes: a large save's tree is built once at start-up, not once for the check and again for the game.
    private bool loading;
    private EncodedSave? decodedFrom;
    private Save? decoded;

    public LocalSaveService(ISaveCodec codec, SaveValidator validator, SavePathProvider? pathProvider = null, ISaveFileSystem? fileSystem = null)
    {
        this.codec = codec;
        this.validator = validator;
        storage = new LocalSaveStorage(pathProvider ?? new DefaultSavePathProvider(), this, fileSystem);
    }

    public override bool Active => true;
    public override bool PreferOverLocal => false;
    public override SaveLocationType LocationType => SaveLocationType.Local;
    public override int LoadPriority => (int)SaveServiceLoadPriority.Local;
    public override bool SaveOnTimerElapse => false;

    public LocalSaveStorage Storage => storage;

    public override void Save(Save save, Block? onSuccess, FailBlock? onFail)
    {
        EncodedSave encoded;
        try
        {
            encoded = codec.EncodeSave(save);
        }
        catch (Exception e)
        {
            Logger.Warning(LogTag, "Save failed: " + e.Message);
            onFail.SafeInvoke(-1, "Save failed: " + e.Message);
            return;
        }
        Save(encoded, onSuccess, onFail);
    }

    public void Save(EncodedSave encodedSave, Block? onSuccess, FailBlock? onFail) =>
        storage.Save(encodedSave, onSuccess, (code, message) => onFail.SafeInvoke(code, "Save failed: " + message));

    public override void Load(SaveLoadOptions loadOptions, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        loading = true;
        try
        {
            storage.Load(encoded => Deliver(encoded, onSaveLoaded, onFail), onFail);
        }
        finally
        {
            loading = false;
            decodedFrom = null;
            decoded = null;
        }
    }

    private void Deliver(EncodedSave? encoded, Block<Save>? onSaveLoaded, FailBlock? onFail)
    {
        if (encoded == null)
        {
            Logger.Log(LogTag, "No local save");
            onFail.SafeInvoke(-1, "No local save");
            return;
        }
        Save save;
        try
        {
            // handed over once: the game changes the tree it is given
            save = Decode(encoded);
            decodedFrom = null;
            decoded = null;
        }
        catch (Exception e)
        {
            string text = "Save load failed: " + e.Message;
            Logger.Warning(LogTag, text);
            onFail.SafeInvoke(-1, text);
            return;
        }
        onSaveLoaded.SafeInvoke(save);
    }

    // The same bytes decode to the same save, so the one decoded last during a load serves again.
    private Save Decode(EncodedSave encoded)
    {
        if (decoded != null && ReferenceEquals(decodedFrom, encoded)) return decoded;
        decodedFrom = null;
        decoded = null;
        Save save = codec.DecodeSave(encoded);
        if (loading)
        {
            decodedFrom = encoded;
            decoded = save;
        }
        return save;
    }

    public bool Validate(EncodedSave encodedSave)
    {
        try
        {
            string? problem = validator.Problem(Decode(encodedSave));
            if (problem != null) Logger.Warning(LogTag, "Validation failed: " + problem);
            return problem == null;
        }
        catch (Exception e)
        {
            Logger.Warning(LogTag, "Validation failed: " + e.Message);
            return false;
        }
    }

    public bool WrittenWithDigest(EncodedSave encodedSave)
    {
        try
        {
            return Decode(encodedSave).Data is Newtonsoft.Json.Linq.JObject root
                && root[SaveFeature.DigestMarkKey] is Newtonsoft.Json.Linq.JValue { Type: Newtonsoft.Json.Linq.JTokenType.Boolean, Value: true };
        }
        catch (Exception e)
        {
            Logger.Warning(LogTag, "Validation failed: " + e.Message);
            return false;
        }
    }

    public void ClearSaves() => storage.ClearSaves();

    /// <summary>
    /// Ends the load: a current file that validated and that the game read without a failed section
    /// becomes the last good copy; one that did not is kept aside, and the last good copy stays.
    /// </summary>
    public void CompleteLoad(bool readCleanly) => storage.CompleteLoad(readCleanly);

    /// <summary>Ends the load when the session did not start from the local file: neither copy changes.</summary>
    public void ForgetLoad() => storage.ForgetLoad();

    public void BreakBackupSave(EncodedSave rewriteData)
    {
        try
        {
            storage.BreakBackupSave(rewriteData.EncodedData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning(LogTag, "Break backup failed: " + e.Message);
        }
    }
}
