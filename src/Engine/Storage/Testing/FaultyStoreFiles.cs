namespace FuseArena.Engine.Storage.Testing;

/// <summary>
/// The real file system with faults switched on at will, as a full disk or a read-only folder
/// would cause them: writes fail, or the swap of a written file into place does.
/// </summary>
public sealed class FaultyStoreFiles : IStoreFiles
{
    private readonly DiskStoreFiles _disk = new();

    public bool FailWrites { get; set; }
    public bool FailSwaps { get; set; }

    public bool Exists(string path) => _disk.Exists(path);

    public bool IsFolder(string path) => _disk.IsFolder(path);

    public string ReadAllText(string path, long maxBytes) => _disk.ReadAllText(path, maxBytes);

    public void WriteDurably(string path, string text)
    {
        if (FailWrites) throw new IOException($"cannot write '{path}': the disk is full");
        _disk.WriteDurably(path, text);
    }

    public void Replace(string source, string destination, string? backup)
    {
        if (FailSwaps) throw new IOException($"cannot replace '{destination}': the folder is read-only");
        _disk.Replace(source, destination, backup);
    }

    public void Move(string source, string destination) => _disk.Move(source, destination);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);
}
