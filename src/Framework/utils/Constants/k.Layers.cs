// The constant classes are named as the generated ones they stand for.
#pragma warning disable CS8981

public static partial class k
{
    public static class Layers
    {
        public const int DEFAULT = 0;
        public const int TRANSPARENT_FX = 1;
        public const int IGNORE_RAYCAST = 2;
        public const int WATER = 4;
        public const int UI = 5;
        /// <summary>Floor cells: the ground runners stand on and climb; the only layer an explosion destroys.</summary>
        public const int CELL = 8;
        /// <summary>Runners' bodies; a contact between two of them is a bomb-pass check.</summary>
        public const int CHARACTER = 9;
        public const int BOOSTER = 10;
        public const int IGNORE_ALL = 31;

        /// <summary>A mask with just the listed layers set; no layers give 0. A layer outside 0–31 is refused.</summary>
        public static int onlyIncluding(params int[] layers) => unchecked((int)FuseArena.Engine.Physics.LayerMask.OnlyIncluding(layers).Bits);

        /// <summary>A mask with every layer set except the listed ones.</summary>
        public static int everythingBut(params int[] layers) => ~onlyIncluding(layers);
    }
}
