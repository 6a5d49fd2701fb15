namespace FuseArena.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler end value.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation; whole turns in the end value are lost.</summary>
    Fast,

    /// <summary>Each Euler angle runs from its current value to the end value, so 720 more degrees spin two full turns.</summary>
    FastBeyond360,

    /// <summary>The end value is an Euler rotation added about the object's own axes at the start.</summary>
    LocalAxisAdd,
}
