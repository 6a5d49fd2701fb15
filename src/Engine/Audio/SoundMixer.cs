namespace FuseArena.Engine.Audio;

/// <summary>
/// The player of a real sound device: mixes the voices and the music into stereo samples when the
/// device asks (<see cref="Render"/>, from the device's own thread). Levels glide rather than jump,
/// a stolen voice fades out in a few milliseconds, and a limiter keeps every sample at or under
/// <see cref="Ceiling"/>, so nothing clips however much sounds at once.
/// </summary>
public sealed class SoundMixer : ISoundPlayer
{
    /// <summary>−1.5 dBFS: under the −1 dBFS the game promises, with room for rounding to 16 bits.</summary>
    public static readonly float Ceiling = MathF.Pow(10f, -1.5f / 20f);

    /// <summary>Voices mixed at once, whatever the output allows; more drop the oldest.</summary>
    public const int MaxVoices = SoundOutput.MaxVoices + 8;

    private const float Glide = 1f / (0.03f * SoundClip.SampleRate);
    // A pause fades the game's sounds out in 20 ms, and back in as quickly.
    private const float PauseStep = 1f / (0.02f * SoundClip.SampleRate);
    private const float FadeOutFrames = 0.006f * SoundClip.SampleRate;
    private const float MusicFadeFrames = 1.2f * SoundClip.SampleRate;
    // The limiter lets go over about a fifth of a second.
    private const float LimiterRelease = 1f / (0.2f * SoundClip.SampleRate);

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private readonly List<Deck> _decks = new();
    private MixLevels _levels = MixLevels.Full;
    private float _music = 1f, _effects = 1f, _pause = 1f, _duck = 1f, _intensity;
    private float _limiterGain = 1f;

    private sealed class Voice
    {
        public required SoundVoice Sound;
        public required short[] Samples;
        public required int Channels;
        public double Position;
        public float Fade = 1f;
        public bool Stopping;
    }

    private sealed class Deck
    {
        public required MusicTrack Track;
        public long Position;
        public float Fade;
        public bool Leaving;
    }

    /// <summary>The highest sample level since <see cref="ResetPeak"/>.</summary>
    public float Peak { get; private set; }

    public void ResetPeak() => Peak = 0f;

    public int SoundingVoices
    {
        get
        {
            lock (_gate) return _voices.Count;
        }
    }

    public void Play(SoundVoice voice)
    {
        // A clip still being made is skipped: waiting for it would make the sound late.
        if (voice.Clip?.Samples is not { } samples) return;
        lock (_gate)
        {
            if (_voices.Count >= MaxVoices) _voices.RemoveAt(0);
            // A delayed voice starts before its first frame and counts its way up to it.
            _voices.Add(new Voice { Sound = voice, Samples = samples, Channels = voice.Clip.Channels, Position = -voice.Delay * SoundClip.SampleRate });
        }
    }

    public void Stop(int voiceId)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
                if (voice.Sound.Id == voiceId) voice.Stopping = true;
        }
    }

    public void PlayMusic(MusicTrack? track)
    {
        lock (_gate)
        {
            foreach (var deck in _decks) deck.Leaving = true;
            if (track != null) _decks.Add(new Deck { Track = track });
        }
    }

    public void SetLevels(MixLevels levels)
    {
        lock (_gate) _levels = levels;
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next frames of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            int frames = stereo.Length / 2;
            for (int frame = 0; frame < frames; frame++)
            {
                GlideLevels();
                float left = 0f, right = 0f;
                MixMusic(ref left, ref right);
                MixVoices(ref left, ref right);
                Limit(ref left, ref right);
                stereo[2 * frame] = left;
                stereo[2 * frame + 1] = right;
            }
            _voices.RemoveAll(static voice => voice.Fade <= 0f);
            _decks.RemoveAll(static deck => deck.Leaving && deck.Fade <= 0f);
        }
    }

    private void GlideLevels()
    {
        _music += (_levels.Music - _music) * Glide;
        _effects += (_levels.Effects - _effects) * Glide;
        _pause = Math.Clamp(_pause + (_levels.GamePaused ? -PauseStep : PauseStep), 0f, 1f);
        _duck += (_levels.MusicDuck - _duck) * Glide * 0.25f;
        _intensity += (_levels.MusicIntensity - _intensity) * Glide * 0.05f;
    }

    private void MixMusic(ref float left, ref float right)
    {
        if (_decks.Count == 0) return;
        // The music stops with the game and picks up where it was.
        if (_pause <= 0f) return;
        float level = _music * _duck * _pause;
        foreach (var deck in _decks)
        {
            deck.Fade = Math.Clamp(deck.Fade + (deck.Leaving ? -1f : 1f) / MusicFadeFrames, 0f, 1f);
            if (!deck.Track.IsReady) continue;
            var layers = deck.Track.Layers;
            int at = (int)(deck.Position * 2);
            for (int i = 0; i < layers.Count; i++)
            {
                float gain = deck.Track.LayerGain(i, _intensity) * deck.Fade * level * layers[i].Gain / short.MaxValue;
                if (gain <= 0f) continue;
                var samples = layers[i].Samples!;
                left += samples[at] * gain;
                right += samples[at + 1] * gain;
            }
            if (++deck.Position >= layers[0].Frames) deck.Position = deck.Track.LoopStartFrame;
        }
    }

    private void MixVoices(ref float left, ref float right)
    {
        foreach (var voice in _voices)
        {
            if (voice.Fade <= 0f) continue;
            float pause = voice.Sound.Pausable ? _pause : 1f;
            if (pause <= 0f) continue;
            if (voice.Stopping) voice.Fade = MathF.Max(0f, voice.Fade - 1f / FadeOutFrames);
            if (voice.Position < 0)
            {
                voice.Position = Math.Min(0, voice.Position + 1);
                continue;
            }
            int frame = (int)voice.Position;
            int frames = voice.Samples.Length / voice.Channels;
            if (frame >= frames)
            {
                voice.Fade = 0f;
                continue;
            }
            var clip = voice.Sound.Clip!;
            float gain = voice.Fade * pause * (clip.Bus == SoundBus.Music ? _music : _effects) * clip.Gain / short.MaxValue;
            float l, r;
            if (voice.Channels == 1)
            {
                l = r = voice.Samples[frame];
            }
            else
            {
                l = voice.Samples[2 * frame];
                r = voice.Samples[2 * frame + 1];
            }
            left += l * gain * voice.Sound.LeftGain;
            right += r * gain * voice.Sound.RightGain;
            voice.Position += voice.Sound.Pitch;
        }
    }

    private void Limit(ref float left, ref float right)
    {
        float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
        _limiterGain = MathF.Min(1f, _limiterGain + LimiterRelease);
        if (peak * _limiterGain > Ceiling) _limiterGain = Ceiling / peak;
        // The clamp only catches the rounding of the division above.
        left = Math.Clamp(left * _limiterGain, -Ceiling, Ceiling);
        right = Math.Clamp(right * _limiterGain, -Ceiling, Ceiling);
        Peak = MathF.Max(Peak, MathF.Max(MathF.Abs(left), MathF.Abs(right)));
    }
}
