namespace FuseArena.Engine.Tweening;

/// <summary>Drives a value through a getter and a setter from its value at the start to an end value.</summary>
internal sealed class ValueTween<T, TMath> : AccessorTween<T> where TMath : struct, ITweenMath<T>
{
    private T _end = default!;
    private T _requestedEnd = default!;

    public void Setup(Func<T> getter, Action<T> setter, T end)
    {
        SetAccessors(getter, setter);
        _requestedEnd = end;
    }

    protected override void Begin()
    {
        base.Begin();
        _end = IsRelative ? default(TMath).Offset(Start, _requestedEnd) : _requestedEnd;
    }

    protected override void Apply(float progress) => Setter(default(TMath).Lerp(Start, _end, progress));

    protected override void Clear()
    {
        base.Clear();
        _end = _requestedEnd = default!;
    }
}
