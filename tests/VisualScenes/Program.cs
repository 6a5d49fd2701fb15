using FuseArena.VisualScenes;

// FuseArena.VisualScenes WIDTH HEIGHT FOLDER: draws every scene in a window of that size and saves each as FOLDER/<scene>.png.
if (args.Length != 3 || !int.TryParse(args[0], out int width) || !int.TryParse(args[1], out int height))
{
    Console.Error.WriteLine("usage: FuseArena.VisualScenes WIDTH HEIGHT FOLDER");
    return 2;
}
return SceneRun.Run(width, height, Path.GetFullPath(args[2]));
