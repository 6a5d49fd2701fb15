using System.Numerics;
using FuseArena.Engine.Navigation;

namespace ru.vorel.game.Level;

/// <summary>One floor cell of a level map: its grid position and how many metres high it stands.</summary>
public readonly record struct LevelCell(int X, int Z, int Height);

/// <summary>
/// A level drawn as text, one character per 1 × 1 m cell: line n is the row at z = n, character m
/// the cell at x = m, so cell (0, 0) sits at the origin corner. '.' is a hole; a digit '1' to '9'
/// is a cell that many metres high whose top is at y = height − 1 (a '1' cell spans y −1..0).
/// </summary>
public sealed class LevelMap
{
    public const char Hole = '.';

    private readonly LevelCell[] _cells;

    private LevelMap(LevelCell[] cells, int width, int depth)
    {
        _cells = cells;
        Width = width;
        Depth = depth;
    }

    public IReadOnlyList<LevelCell> Cells => _cells;

    /// <summary>Cells along x (the longest line).</summary>
    public int Width { get; }

    /// <summary>Rows along z.</summary>
    public int Depth { get; }

    /// <summary>The most a map file may hold: every line at the longest, with room for its line end.</summary>
    public const long MaxFileBytes = (MaxSide + 2L) * MaxSide * 4;

    public static LevelMap Load(string path) => Parse(FuseArena.Engine.Storage.BoundedFile.ReadAllText(path, MaxFileBytes));

    /// <summary>Cells along either side at most: a larger map is a mistake, not a level.</summary>
    public const int MaxSide = 256;

    /// <exception cref="FormatException">A character is neither a hole nor a digit 1–9, the map has no floor or is too large.</exception>
    public static LevelMap Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var cells = new List<LevelCell>();
        string[] lines = text.ReplaceLineEndings("\n").Split('\n');
        int depth = lines.Length;
        while (depth > 0 && lines[depth - 1].Length == 0) depth--;
        if (depth > MaxSide) throw new FormatException($"Level map: {depth} lines, more than {MaxSide}.");
        int width = 0;
        for (int z = 0; z < depth; z++)
        {
            string line = lines[z];
            if (line.Length > MaxSide) throw new FormatException($"Level map line {z + 1}: {line.Length} characters, more than {MaxSide}.");
            width = Math.Max(width, line.Length);
            for (int x = 0; x < line.Length; x++)
            {
                char c = line[x];
                if (c == Hole) continue;
                if (c < '1' || c > '9')
                    throw new FormatException(
                        $"Level map line {z + 1}, column {x + 1}: unexpected character '{c}' (expected '.' or a digit 1-9).");
                cells.Add(new LevelCell(x, z, c - '0'));
            }
        }
        if (cells.Count == 0) throw new FormatException("Level map: no floor cell (every character is a hole, or the map is empty).");
        return new LevelMap(cells.ToArray(), width, depth);
    }

    public static WalkableBox BoxOf(LevelCell cell) =>
        new(new Vector3(cell.X, -1, cell.Z), new Vector3(cell.X + 1, cell.Height - 1, cell.Z + 1));

    public WalkableBox[] ToWalkableBoxes() => Array.ConvertAll(_cells, BoxOf);
}
