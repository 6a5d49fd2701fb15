using System.Collections;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Randomness;
using ru.vorel.core.Managers;

namespace ru.vorel.core.Utils;

/// <summary>Helpers for the legacy animation component: state names and waiting for a clip to end.</summary>
public static class AnimationUtils
{
    public static string? GetRandomAnimationName(LegacyAnimation animation) =>
        GetAnimationNameByIndex(animation, RandomSource.Range(0, animation.ClipCount));

    /// <summary>The name of the state at this position, or none when there are fewer states.</summary>
    public static string? GetAnimationNameByIndex(LegacyAnimation animation, int index) =>
        index >= 0 && index < animation.States.Count ? animation.States[index].Name : null;

    /// <summary>Calls <paramref name="action"/> once, on the first frame after this one that the animation is not playing.</summary>
    public static void WaitForAnimationComplete(LegacyAnimation animation, Action action) =>
        CoroutineManager.instance!.StartRoutine(WaitWhilePlaying(animation, action));

    /// <summary>
    /// Calls <paramref name="action"/> the first enabled state's length plus <paramref name="offset"/>
    /// seconds from now; at once when no state is enabled.
    /// </summary>
    public static void WaitForAnimationCompleteWithOffset(LegacyAnimation animation, Action action, float offset)
    {
        var playing = animation.States.FirstOrDefault(static s => s.Enabled);
        if (playing == null)
        {
            action();
            return;
        }
        CoroutineManager.instance!.StartRoutine(CallAfter(playing.Length + offset, action));
    }

    private static IEnumerator WaitWhilePlaying(LegacyAnimation animation, Action action)
    {
        yield return null;
        while (animation.IsPlaying) yield return null;
        action();
    }

    private static IEnumerator CallAfter(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
