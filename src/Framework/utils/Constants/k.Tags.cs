// The constant classes are named as the generated ones they stand for.
#pragma warning disable CS8981

using FuseArena.Engine.Scene;

public static partial class k
{
    public static class Tags
    {
        public const string UNTAGGED = SceneObject.Untagged;
    }
}
