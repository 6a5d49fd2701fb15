namespace FuseArena.Engine.Navigation;

/// <summary>
/// The builder works in whole millimetres so that faces shared by neighbouring boxes compare exactly.
/// </summary>
internal static class Millimetres
{
    public const float PerMetre = 1000f;

    public static int From(float metres) => (int)MathF.Round(metres * PerMetre);

    public static float ToMetres(int millimetres) => millimetres / PerMetre;
}

internal readonly record struct GridBox(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ);

/// <summary>A merged walkable rectangle in millimetres; axis 0 is x, axis 1 is z.</summary>
internal readonly record struct GridRect(int MinX, int MinZ, int MaxX, int MaxZ, int Y)
{
    public int Min(int axis) => axis == 0 ? MinX : MinZ;
    public int Max(int axis) => axis == 0 ? MaxX : MaxZ;
}

internal static class GrowableArray
{
    public static void Ensure<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
    }

    /// <summary>Sorts the first <paramref name="count"/> values and drops repeats; returns the new count.</summary>
    public static int SortUnique(int[] values, int count)
    {
        var span = values.AsSpan(0, count);
        span.Sort();
        int n = 0;
        for (int i = 0; i < count; i++)
            if (n == 0 || span[i] != span[n - 1]) span[n++] = span[i];
        return n;
    }

    /// <summary>Index of the first of the sorted <paramref name="count"/> values that is greater than <paramref name="value"/>.</summary>
    public static int FirstAbove(int[] sorted, int count, int value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] <= value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Index of the first of the sorted <paramref name="count"/> values that is at least <paramref name="value"/>.</summary>
    public static int FirstAtOrAbove(int[] sorted, int count, int value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sorted[mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
