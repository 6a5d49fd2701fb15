/*
 * Checks the path from recorded frames to a GIF on disk, and what the result window says along the
 * way. Made-up frames are fed to the shared ClipRecorder, the window is opened over them, and a
 * click on its button starts GifManager's save task. Frames have to be recorded before the window
 * opens, because they decide whether the button is offered. A test waits for the task and then
 * steps the host once, and only after that step reads the final message.
 */
using FuseArena.Engine.Clips;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;

namespace FuseArena.App.Tests.Match;

/// <summary>The result window's "Save clip": there only when the match left frames, and what it writes.</summary>
public sealed class SaveClipTests
{
    private const int Width = 270, Height = 480;

    private static GifManager AddClips(RegistryOnlyGame game, string folder)
    {
        var clips = RegistryOnlyGame.Registry.Owner.AddComponent<GifManager>();
        RegistryOnlyGame.Registry.AddManager(clips);
        // Points the manager at a scratch folder, so clips land where the test can list them and
        // are not left among the user's pictures.
        clips.Folder = folder;
        game.Host.Step();
        return clips;
    }

    /// <summary>Frames as the window hands them in: a tile floor whose tiles move a little each frame.</summary>
    private static void Record(int frames)
    {
        // The recorder is reached through a static member and not through the game, so Start and
        // Stop run even for zero frames: that stands for a match that left none.
        var recorder = ClipRecorder.Device;
        recorder.Start();
        var pixels = new ushort[Width * Height];
        for (int f = 0; f < frames; f++)
        {
            for (int p = 0; p < Width * Height; p++)
            {
                // Squares of 27 pixels in a chequered pattern, shifted by 3 pixels a frame. In
                // frame 0, column 0 gives 0, an even sum and the first colour, while column 27
                // gives 1 and the second. By frame 9 the shift is 27 and column 0 has changed
                // colour.
                bool tile = ((p % Width + f * 3) / 27 + p / Width / 27) % 2 == 0;
                pixels[p] = tile ? ClipFrames.Pack(60, 200, 230) : ClipFrames.Pack(240, 190, 40);
            }
            recorder.Keep(recorder.Take, pixels, Width, Height);
        }
        recorder.Stop();
    }

    private static SceneObject OpenResult(RegistryOnlyGame game)
    {
        RegistryOnlyGame.Record("a", "me");
        var window = RegistryOnlyGame.Registry.GetManager<UiManager>().OpenWindow<ResultWindow>().Owner;
        game.Host.Step(2);
        return window;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void Save_clip_is_offered_only_when_the_match_left_frames(int frames, bool offered)
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        using var pictures = new ScratchFolder();
        AddClips(game, pictures.Path);
        Record(frames);

        var window = OpenResult(game);

        Assert.Equal(offered, UiTestDriver.Find(window, "SaveClipButton")!.ActiveInHierarchy);
    }

    [Fact]
    public void Save_clip_writes_a_looping_gif_of_the_kept_frames_and_says_where()
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        using var pictures = new ScratchFolder();
        var clips = AddClips(game, pictures.Path);
        Record(30);
        var window = OpenResult(game);

        UiTestDriver.Click(game.Host, window, "SaveClipButton");
        // Read straight after the click, before the task is waited for, so this is the message
        // shown while the clip is being written.
        Assert.Equal("Preparing your clip...", UiTestDriver.Find<Text>(window, "ClipMessage")!.Value);
        Assert.False(UiTestDriver.Find(window, "SaveClipButton")!.ActiveSelf);
        // The game's runtime belongs to this thread, so the test waits for the encoder where it stands.
#pragma warning disable xUnit1031
        string path = clips.SaveTask!.GetAwaiter().GetResult();
#pragma warning restore xUnit1031
        game.Host.Step();

        Assert.Equal($"Clip saved to {path}", UiTestDriver.Find<Text>(window, "ClipMessage")!.Value);
        Assert.Equal(pictures.Path, Path.GetDirectoryName(path));
        using var gif = SixLabors.ImageSharp.Image.Load(path);
        Assert.Equal((Width, Height, 30), (gif.Width, gif.Height, gif.Frames.Count));
        // In a GIF a repeat count of 0 means looping without end. Frame delays are in hundredths
        // of a second, so 5 is 50 ms, and the 30 frames last 1.5 s.
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        Assert.All(Enumerable.Range(0, gif.Frames.Count), i => Assert.Equal(5, gif.Frames[i].Metadata.GetGifMetadata().FrameDelay));
        Assert.True(new FileInfo(path).Length < 8 * 1024 * 1024);
    }

    [Fact]
    public void A_clip_that_cannot_be_written_says_why_and_leaves_no_part_file()
    {
        using var game = new RegistryOnlyGame(("BotsCount", "3"));
        using var pictures = new ScratchFolder();
        // A file already holds the name the clip folder would need, so the folder cannot be
        // created and the save has to fail.
        File.WriteAllText(pictures.Child("taken"), "a file where the folder should be");
        var clips = AddClips(game, pictures.Child("taken"));
        Record(3);
        var window = OpenResult(game);

        UiTestDriver.Click(game.Host, window, "SaveClipButton");
        // GetResult rethrows the task's own exception, where Wait would wrap it in an
        // AggregateException that this check would not accept.
        Assert.ThrowsAny<IOException>(() => clips.SaveTask!.GetAwaiter().GetResult());
        game.Host.Step();

        Assert.StartsWith("The clip could not be saved: ", UiTestDriver.Find<Text>(window, "ClipMessage")!.Value);
        Assert.Equal(["taken"], Directory.GetFileSystemEntries(pictures.Path).Select(Path.GetFileName));
    }
}
