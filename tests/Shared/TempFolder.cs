namespace Ironpaw.Tests.Shared;

/// <summary>A fresh folder under the system temp folder for one test, removed with everything in it afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("ironpaw-test-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { /* a child still closing its log; the OS cleans temp */ }
    }
}
