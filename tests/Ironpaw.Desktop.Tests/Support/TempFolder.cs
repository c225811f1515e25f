namespace Ironpaw.Desktop.Tests.Support;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("ironpaw-desktop-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { /* a child still closing its log; the OS cleans temp */ }
    }
}
