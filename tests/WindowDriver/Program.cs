using FuseArena.WindowDriver;

// FuseArena.WindowDriver replay-viewer REPLAY: plays REPLAY in the window, presses the viewer's keys and prints what each did, one "name: value" a line.
if (args is not ["replay-viewer", string replay])
{
    Console.Error.WriteLine("usage: FuseArena.WindowDriver replay-viewer REPLAY");
    return 2;
}
return ReplayViewerScript.Run(Path.GetFullPath(replay), Console.Out);
