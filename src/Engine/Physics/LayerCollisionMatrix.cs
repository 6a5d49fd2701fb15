namespace FuseArena.Engine.Physics;

/// <summary>Which pairs of layers touch each other; every pair does until told otherwise. Symmetric.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _collidesWith = new uint[LayerMask.LayerCount];

    public LayerCollisionMatrix() => Array.Fill(_collidesWith, uint.MaxValue);

    public bool Collides(int layerA, int layerB) => (_collidesWith[layerA] & LayerMask.Bit(layerB)) != 0;

    public void SetCollides(int layerA, int layerB, bool collides)
    {
        uint a = LayerMask.Bit(layerA), b = LayerMask.Bit(layerB);
        if (collides) { _collidesWith[layerA] |= b; _collidesWith[layerB] |= a; }
        else { _collidesWith[layerA] &= ~b; _collidesWith[layerB] &= ~a; }
    }
}
