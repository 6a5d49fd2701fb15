using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Animation;

/// <summary>
/// Plays named keyframed clips on the object and its children, one at a time, in game time.
/// Its states keep the order in which the clips were added.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private List<AnimationState> _states = new();

    /// <summary>Play the first clip when the component first runs.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimationState> States => _states;
    public int ClipCount => _states.Count;

    /// <summary>True while any state plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var state in _states)
                if (state.Enabled) return true;
            return false;
        }
    }

    public AnimationState? this[string name]
    {
        get
        {
            foreach (var state in _states)
                if (state.Name == name) return state;
            return null;
        }
    }

    /// <summary>Adds a clip under its own name (or <paramref name="name"/>); a clip with a name already present replaces it.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        var state = new AnimationState(name ?? clip.Name, clip);
        int existing = _states.FindIndex(s => s.Name == state.Name);
        if (existing >= 0) _states[existing] = state;
        else _states.Add(state);
        return state;
    }

    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the first clip from its start; false when there is none.</summary>
    public bool Play() => _states.Count > 0 && Play(_states[0].Name);

    /// <summary>Stops every other clip and plays this one from its start; false when there is no clip by that name.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null) return false;
        foreach (var other in _states) other.Enabled = false;
        state.Time = 0f;
        state.Enabled = true;
        state.Sample(Transform, 0f);
        return true;
    }

    /// <summary>Stops every clip, leaving the objects where they are.</summary>
    public void Stop()
    {
        foreach (var state in _states) state.Enabled = false;
    }

    public void Stop(string name)
    {
        var state = this[name];
        if (state != null) state.Enabled = false;
    }

    protected override void OnStart()
    {
        if (PlayAutomatically && !IsPlaying) Play();
    }

    protected override void OnUpdate()
    {
        float deltaTime = Timing.Time.DeltaTime;
        foreach (var state in _states)
            if (state.Enabled && !state.Advance(Transform, deltaTime)) state.Enabled = false;
    }

    protected override void OnCloned()
    {
        // Play heads belong to one component; the clips themselves are shared.
        var copies = new List<AnimationState>(_states.Count);
        foreach (var state in _states) copies.Add(state.Copy());
        _states = copies;
    }
}
