/*
 * Describes one save request as a set of mutable switches. The With and Do methods change this
 * same instance and return it, so calls can be chained, but everyone holding the reference sees
 * the change. The Skip properties are computed from the location filters on each read and
 * therefore follow later changes to them.
 */
namespace Tarnwick.GameCore.Save;

/// <summary>One save request: what to write and where.</summary>
public sealed class SaveOptions
{
    public Save? SaveOverride { get; set; }

    public EncodedSave? EncodedSaveOverride { get; set; }

    public SaveLocationFilters LocationFilters { get; set; } = SaveLocationFilters.All;

    public bool IgnoreSaveTimer { get; set; }

    public bool ClearLocalSave { get; set; }

    /// <summary>Made on pause, quit or restart.</summary>
    public bool OnExit { get; set; }

    /// <summary>
    /// The filters are bit flags: without the Local bit the mask gives 0 and this is true.
    /// </summary>
    public bool SkipLocalSave => (LocationFilters & SaveLocationFilters.Local) == 0;

    public bool SkipCloudSave => (LocationFilters & SaveLocationFilters.Cloud) == 0;

    public SaveOptions WithSaveOverride(Save save)
    {
        SaveOverride = save;
        return this;
    }

    public SaveOptions WithEncodedSaveOverride(EncodedSave encodedSave)
    {
        EncodedSaveOverride = encodedSave;
        return this;
    }

    public SaveOptions WithLocationFilters(SaveLocationFilters filters)
    {
        LocationFilters = filters;
        return this;
    }

    public SaveOptions DoIgnoreSaveTimer()
    {
        IgnoreSaveTimer = true;
        return this;
    }

    public SaveOptions DoClearLocalSave()
    {
        ClearLocalSave = true;
        return this;
    }

    public SaveOptions WithOnExit()
    {
        OnExit = true;
        return this;
    }
}
