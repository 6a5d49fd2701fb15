using System.Text;

namespace FuseArena.Engine.Storage;

/// <summary>
/// The file operations the key-value store needs, so tests can make a save fail half-way.
/// </summary>
public interface IStoreFiles
{
    bool Exists(string path);
    /// <summary>True when a folder, not a file, sits at <paramref name="path"/>.</summary>
    bool IsFolder(string path);
    /// <exception cref="OversizedFileException">The file holds more than <paramref name="maxBytes"/> bytes (or never ends, as a device does).</exception>
    string ReadAllText(string path, long maxBytes);
    /// <summary>Creates <paramref name="path"/> as a new file (never through a link left there), writes and flushes the text before returning.</summary>
    void WriteDurably(string path, string text);
    /// <summary>
    /// Renames <paramref name="source"/> over <paramref name="destination"/> in one step, keeping the old file at
    /// <paramref name="backup"/>, or dropping it when there is none. A link at the destination is replaced, never written through.
    /// </summary>
    void Replace(string source, string destination, string? backup);
    void Move(string source, string destination);
    void CreateDirectory(string path);
}

/// <summary>A file too large to read, or one that never ends: it is treated as unreadable.</summary>
public sealed class OversizedFileException(string path, long maxBytes)
    : IOException($"'{path}' holds more than {maxBytes} bytes, the most this game reads from it");

/// <summary>The real file system.</summary>
public sealed class DiskStoreFiles : IStoreFiles
{
    public bool Exists(string path) => File.Exists(path);

    public bool IsFolder(string path) => Directory.Exists(path);

    public string ReadAllText(string path, long maxBytes) => BoundedFile.ReadAllText(path, maxBytes);

    public void WriteDurably(string path, string text)
    {
        // Whatever sits there (a leftover of a crash, or a link someone planted) is removed, not followed;
        // the new file is then created exclusively, so a link made in between fails the write instead.
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        using (var writer = new StreamWriter(stream, leaveOpen: true)) writer.Write(text);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string? backup)
    {
        if (backup != null && File.Exists(destination)) File.Replace(source, destination, backup, ignoreMetadataErrors: true);
        else File.Move(source, destination, overwrite: true);
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}

/// <summary>Reads a file only up to a limit, so a huge file or a link to a device cannot exhaust the memory.</summary>
public static class BoundedFile
{
    /// <exception cref="OversizedFileException">The file holds more than <paramref name="maxBytes"/> bytes.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - bytes.Length))) > 0)
        {
            bytes.Write(chunk, 0, read);
            if (bytes.Length > maxBytes) throw new OversizedFileException(path, maxBytes);
        }
        bytes.Position = 0;
        // As File.ReadAllText: UTF-8 unless a byte-order mark says otherwise.
        using var reader = new StreamReader(bytes, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

public static class StoreFilesExtensions
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/> so that a crash at any point leaves
    /// either the old or the new file whole: a flushed temporary file is swapped in, the old copy kept as ".bak"
    /// unless <paramref name="keepBackup"/> says the backup already there must stay.
    /// </summary>
    public static void WriteAtomically(this IStoreFiles files, string path, string text, bool keepBackup = false)
    {
        string temp = path + ".tmp";
        files.WriteDurably(temp, text);
        files.Replace(temp, path, keepBackup ? null : path + KeyValueStore.BackupSuffix);
    }
}
