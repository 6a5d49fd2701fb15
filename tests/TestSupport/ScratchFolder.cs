namespace FuseArena.TestSupport;

/// <summary>
/// A fresh folder under the temp folder's "fuse-arena-tests" for one test's files; disposing it deletes
/// it with everything inside, and the shared parent once no other test is using it.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    public static readonly string Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fuse-arena-tests");

    public ScratchFolder()
    {
        Path = System.IO.Path.Combine(Root, Guid.NewGuid().ToString("N"));
        // Another test may remove the empty shared parent just as this one makes it: try again.
        for (int attempt = 0; ; attempt++)
        {
            try { Directory.CreateDirectory(Path); return; }
            catch (DirectoryNotFoundException) when (attempt < 5) { }
        }
    }

    public string Path { get; }

    /// <summary>A path inside the folder, for a file or folder the test makes.</summary>
    public string Child(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        DeleteTree(Path);
        try { Directory.Delete(Root); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void DeleteTree(string path)
    {
        // A file a test has just closed can still be held for a moment by a background writer.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 5) { Thread.Sleep(20); }
            catch (IOException) { return; }
        }
    }
}
