// The constant classes are named as the generated ones they stand for.
#pragma warning disable CS8981

public static partial class k
{
    public static class Scenes
    {
        public const string SAMPLE_SCENE = "SampleScene";
        public const int TOTAL_SCENES = 1;
    }
}
