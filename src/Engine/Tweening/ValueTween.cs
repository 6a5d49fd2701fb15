namespace FuseArena.Engine.Tweening;

/// <summary>Drives a value through a getter and a setter from its value at the start to an end value.</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    private Func<T> _getter = null!;
    private Action<T> _setter = null!;
    private T _start = default!;
    private T _end = default!;
    private T _requestedEnd = default!;

    public void Setup(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter;
        _setter = setter;
        _requestedEnd = end;
    }

    protected override void Begin()
    {
        _start = _getter();
        _end = IsRelative ? default(TMath).Offset(_start, _requestedEnd) : _requestedEnd;
    }

    protected override void Apply(float progress) => _setter(default(TMath).Lerp(_start, _end, progress));

    protected override void Clear()
    {
        _getter = null!;
        _setter = null!;
        _start = _end = _requestedEnd = default!;
    }
}
