namespace Lanebreak.Desktop.Tests;

/// <summary>A test class with its own temporary folder, removed afterwards.</summary>
public abstract class TempFolderTest : IDisposable
{
    protected readonly string _dir = Directory.CreateTempSubdirectory("lanebreak-desktop-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
