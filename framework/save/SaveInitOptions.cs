using Tarnwick.GameCore.Kernel.Features;

namespace Tarnwick.GameCore.Save;

/// <summary>The save services the save feature starts with.</summary>
public static class SaveInitOptions
{
    extension(FeaturesInitOptions options)
    {
        /// <summary>Setting replaces the contents; a null or empty collection leaves the list empty.</summary>
        public IReadOnlyList<ISaveService> SaveServices
        {
            get => options.ListPart<ISaveService>();
            set => options.SetListPart(value);
        }
    }
}
