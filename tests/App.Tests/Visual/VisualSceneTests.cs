using System.Diagnostics;
using FuseArena.App.Tests.Window;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Visual;

/// <summary>
/// Every window, the match overlay and the result window drawn in the real window at four window shapes and
/// compared with reviewed pictures kept in References/ (halved, see <see cref="Picture"/>). A scene that differs
/// writes its picture and a difference picture next to the run's output and names them. After a deliberate
/// change of the look, run the suite with FUSE_ARENA_RECORD_VISUALS=1 to keep the new pictures, look at every
/// one of them, and commit them with the change.
/// </summary>
public class VisualSceneTests
{
    private static readonly (int Width, int Height)[] Shapes = [(540, 960), (360, 640), (900, 600), (1280, 720)];

    private static bool Recording => Environment.GetEnvironmentVariable("FUSE_ARENA_RECORD_VISUALS") == "1";

    [SkippableFact]
    public void Every_scene_matches_its_reviewed_picture_at_every_window_shape()
    {
        string? xvfb = WindowRun.FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "no xvfb-run on this machine: the pictures are kept as a virtual screen draws them");

        using var scratch = new ScratchFolder();
        var runs = Shapes.Select((shape, index) => Task.Run(() => Draw(xvfb!, shape, index, scratch.Child(Name(shape))))).ToArray();
        Task.WaitAll(runs);
        foreach (var run in runs) Assert.True(run.Result.ExitCode == 0 && !run.Result.TimedOut, $"the scenes exited with {run.Result.ExitCode}:\n{run.Result.Output}{run.Result.Errors}");

        var problems = Shapes.SelectMany(shape => Compare(shape, scratch.Child(Name(shape)))).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    private static string Name((int Width, int Height) shape) => $"{shape.Width}x{shape.Height}";

    private static string ReferenceFolder((int Width, int Height) shape) =>
        Path.Combine(RepositoryRoot(), "tests", "App.Tests", "Visual", "References", Name(shape));

    /// <summary>Draws every scene at <paramref name="shape"/> on a virtual screen of its own.</summary>
    private static ChildResult Draw(string xvfb, (int Width, int Height) shape, int index, string folder)
    {
        string scenes = Path.Combine(AppContext.BaseDirectory, "FuseArena.VisualScenes.dll");
        // Each run its own server number: several chosen at once with -a can pick the same one.
        int server = 300 + Environment.ProcessId % 100 * Shapes.Length + index;
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-n", server.ToString(), "-s", "-screen 0 1920x1200x24", "dotnet", scenes, shape.Width.ToString(), shape.Height.ToString(), folder },
        };
        return ChildProcess.Run(start, TimeSpan.FromMinutes(4));
    }

    private static IEnumerable<string> Compare((int Width, int Height) shape, string drawn)
    {
        string references = ReferenceFolder(shape);
        var shots = Directory.GetFiles(drawn, "*.png").OrderBy(path => path, StringComparer.Ordinal).ToList();
        if (shots.Count == 0) yield return $"{Name(shape)}: no scene was drawn";
        foreach (string shot in shots)
        {
            string scene = Path.GetFileNameWithoutExtension(shot);
            var actual = Picture.HalvedFrom(PngImage.Load(shot));
            string reference = Path.Combine(references, scene + ".png");
            if (Recording)
            {
                Directory.CreateDirectory(references);
                actual.Save(reference);
                continue;
            }
            if (!File.Exists(reference))
            {
                yield return $"{Name(shape)} {scene}: no reviewed picture at {reference} (drawn: {Kept(actual, shape, scene, "actual")})";
                continue;
            }
            var expected = Picture.Load(reference);
            if (PictureComparison.Matches(actual, expected)) continue;
            string size = PictureComparison.SameSize(actual, expected) ? $"{PictureComparison.DifferingPixels(actual, expected)} pixels differ" : $"drawn {actual.Width}×{actual.Height}, reviewed {expected.Width}×{expected.Height}";
            string difference = PictureComparison.SameSize(actual, expected)
                ? Kept(actual.Marked((x, y) => PictureComparison.Differs(actual, expected, x, y)), shape, scene, "difference")
                : "none";
            yield return $"{Name(shape)} {scene}: {size} (drawn: {Kept(actual, shape, scene, "actual")}, difference: {difference})";
        }
        foreach (string missing in ReferencesWithoutScene(references, shots))
            yield return $"{Name(shape)} {missing}: reviewed but no longer drawn";
    }

    private static IEnumerable<string> ReferencesWithoutScene(string references, List<string> shots)
    {
        if (Recording || !Directory.Exists(references)) return [];
        var drawn = shots.Select(Path.GetFileNameWithoutExtension).ToHashSet();
        return Directory.GetFiles(references, "*.png").Select(Path.GetFileNameWithoutExtension).Where(scene => !drawn.Contains(scene))!;
    }

    /// <summary>Keeps a picture of a failed scene where it outlives the run, and says where.</summary>
    private static string Kept(Picture picture, (int Width, int Height) shape, string scene, string kind)
    {
        string folder = Path.Combine(Path.GetTempPath(), "fuse-arena-visual-failures", Name(shape));
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, $"{scene}.{kind}.png");
        picture.Save(path);
        return path;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "FuseArena.sln"))) return folder.FullName;
        throw new DirectoryNotFoundException("The tests run outside the repository: no FuseArena.sln above " + AppContext.BaseDirectory);
    }
}
