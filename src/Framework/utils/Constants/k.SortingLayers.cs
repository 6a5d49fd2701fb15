// The constant classes are named as the generated ones they stand for.
#pragma warning disable CS8981

public static partial class k
{
    public static class SortingLayers
    {
        public const int DEFAULT = 0;
    }
}
