using FuseArena.Engine.Clips;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Storage;

namespace ru.vorel.core.Managers;

/// <summary>
/// Records the last seconds of play and saves them as an animated clip: the match starts and stops
/// the recording, and the result window's "Save clip" writes what was kept as a GIF into the
/// pictures folder. Encoding runs off the main thread; its outcome is reported back on it. Only a
/// window keeps frames, so headless there is never a clip to save.
/// </summary>
public sealed class GifManager : SingletonBehaviour<GifManager>, IBaseManager
{
    private Task<string>? _saving;
    private Action<string>? _saved;
    private Action<string>? _failed;
    private bool _startWhenSaved;

    private static ClipRecorder Recorder => ClipRecorder.Device;

    /// <summary>Where clips go; the pictures folder's "Fuse Arena" unless set.</summary>
    public string? Folder { get; set; }

    /// <summary>Whether there is a clip to save and none is being saved.</summary>
    public bool CanSaveClip => Recorder.HasFrames && _saving == null;

    public bool Saving => _saving != null;

    /// <summary>The save under way, for those who wait on it; none when no clip is being saved.</summary>
    public Task<string>? SaveTask => _saving;

    /// <summary>A match began: the clip starts afresh (once a clip still being saved is written).</summary>
    public void StartRecording()
    {
        if (_saving != null) _startWhenSaved = true;
        else Recorder.Start();
    }

    /// <summary>The match was decided: what was kept is the clip.</summary>
    public void StopRecording()
    {
        _startWhenSaved = false;
        Recorder.Stop();
    }

    /// <summary>Writes the kept seconds as a GIF in the pictures folder; reports its path, or why it failed, on the main thread.</summary>
    public void SaveClip(Action<string> saved, Action<string> failed)
    {
        if (!CanSaveClip) return;
        _saved = saved;
        _failed = failed;
        var frames = Recorder.Frames;
        string folder = Folder ?? PicturesFolder.Path();
        string name = $"Fuse Arena clip {DateTime.Now:yyyy-MM-dd HH-mm-ss}.gif";
        _saving = Task.Run(() => Write(frames, folder, name));
    }

    private static string Write(ClipFrames frames, string folder, string name)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)} {n}.gif");
        string temporary = path + ".part";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                GifClip.Write(frames.CopyRgb(), frames.Width, frames.Height, ClipRecorder.FramesPerSecond, file);
            File.Move(temporary, path);
        }
        finally
        {
            File.Delete(temporary);
        }
        return path;
    }

    protected override void OnUpdate()
    {
        if (_saving is not { IsCompleted: true } done) return;
        _saving = null;
        var (saved, failed) = (_saved, _failed);
        _saved = _failed = null;
        if (done.IsCompletedSuccessfully)
        {
            Log.Info($"GifManager: clip saved to {done.Result}");
            saved?.Invoke(done.Result);
        }
        else
        {
            string reason = done.Exception?.InnerException?.Message ?? "it was cancelled";
            Log.Warning($"GifManager: the clip could not be saved: {reason}");
            failed?.Invoke(reason);
        }
        if (_startWhenSaved)
        {
            _startWhenSaved = false;
            Recorder.Start();
        }
    }
}
