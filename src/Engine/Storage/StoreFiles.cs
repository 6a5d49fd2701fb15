namespace FuseArena.Engine.Storage;

/// <summary>
/// The file operations the key-value store needs, so tests can make a save fail half-way.
/// </summary>
public interface IStoreFiles
{
    bool Exists(string path);
    /// <summary>True when a folder, not a file, sits at <paramref name="path"/>.</summary>
    bool IsFolder(string path);
    string ReadAllText(string path);
    /// <summary>Writes and flushes the text to disk before returning.</summary>
    void WriteDurably(string path, string text);
    /// <summary>Replaces <paramref name="destination"/> with <paramref name="source"/> in one step, keeping the old file at <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);
    void Move(string source, string destination);
    void CreateDirectory(string path);
}

/// <summary>The real file system.</summary>
public sealed class DiskStoreFiles : IStoreFiles
{
    public bool Exists(string path) => File.Exists(path);

    public bool IsFolder(string path) => Directory.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public void WriteDurably(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new StreamWriter(stream, leaveOpen: true)) writer.Write(text);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string backup)
    {
        if (File.Exists(destination)) File.Replace(source, destination, backup, ignoreMetadataErrors: true);
        else File.Move(source, destination);
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}

public static class StoreFilesExtensions
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> so that a crash at any point leaves
    /// either the old or the new file whole: a flushed temporary file is swapped in, the old copy kept as ".bak".
    /// </summary>
    public static void WriteAtomically(this IStoreFiles files, string path, string text)
    {
        string temp = path + ".tmp";
        files.WriteDurably(temp, text);
        files.Replace(temp, path, path + KeyValueStore.BackupSuffix);
    }
}
