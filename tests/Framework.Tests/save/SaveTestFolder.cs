/*
 * Gives a test its own directory under the system temp path, named by a new GUID, created on
 * construction and deleted recursively on dispose.
 */
namespace Framework.Tests.Save;

/// <summary>A fresh temporary folder per test, removed afterwards.</summary>
public sealed class SaveTestFolder : IDisposable
{
    public SaveTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnwick-save-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            // An IOException here is dropped, so a failed cleanup does not fail the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
