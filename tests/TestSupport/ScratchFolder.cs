namespace FuseArena.TestSupport;

/// <summary>
/// A fresh folder in the temp folder for one test's files; disposing it deletes it with everything
/// inside. Each has a name of its own and no shared parent, so tests running at once in several
/// processes never remove a folder another one is about to use.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public const string Prefix = "fuse-arena-tests-";

    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>A path inside the folder, for a file or folder the test makes.</summary>
    public string Child(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file a test has just closed can still be held for a moment by a background writer.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 5) { Thread.Sleep(20); }
            catch (IOException) { return; }
        }
    }
}
