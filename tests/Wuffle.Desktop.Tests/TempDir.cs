/*
 * Each instance makes its own folder, kept apart from others by a GUID in the name.
 */
namespace Wuffle.Desktop.Tests;

/// <summary>A folder for one test, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wuffle-window-" + Guid.NewGuid().ToString("N"));

    public TempDir() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        // An IOException leaves the folder behind without failing the test.
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
