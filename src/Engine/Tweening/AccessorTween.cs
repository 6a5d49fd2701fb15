namespace FuseArena.Engine.Tweening;

/// <summary>A tween of one value reached through a getter and a setter; it reads the start value when it begins to play.</summary>
internal abstract class AccessorTween<T> : Tween
{
    private Func<T> _getter = null!;

    protected Action<T> Setter { get; private set; } = null!;

    /// <summary>The value read when the tween began.</summary>
    protected T Start { get; private set; } = default!;

    protected void SetAccessors(Func<T> getter, Action<T> setter)
    {
        _getter = getter;
        Setter = setter;
    }

    protected override void Begin() => Start = _getter();

    protected override void Clear()
    {
        _getter = null!;
        Setter = null!;
        Start = default!;
    }
}
