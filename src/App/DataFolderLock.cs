namespace FuseArena.App;

/// <summary>
/// One running game per data folder: a lock on a file in the folder, held until the process ends
/// (the system lets it go even when the process is killed). A second game on the same folder cannot
/// take it and must not start, or both would write the same saves and queue.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fuse-arena.lock";

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>Takes the folder's lock; none when another process holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is read-only.</exception>
    public static DataFolderLock? TryTake(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            // Nothing is written to it: a link planted there is opened, never changed.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => _held.Dispose();
}
