using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.game.Utils;

/// <summary>Paints its mesh with one colour of a palette texture: every UV goes to the bottom centre of column <see cref="Index"/> of <see cref="Count"/>.</summary>
public sealed class UVChanged : Component
{
    public int Index;
    public int Count = 7;
    public MeshRenderer? MeshFilter;

    private bool _ownsMesh;

    protected override void OnStart()
    {
        MeshFilter ??= GetComponent<MeshRenderer>();
        SetUv(1f / Count * Index + 1f / Count * 0.5f, 0f);
    }

    // A copy of the object shares the mesh until it makes its own.
    protected override void OnCloned() => _ownsMesh = false;

    /// <summary>Sets every UV of the object's own copy of its mesh to (x, y).</summary>
    public void SetUv(float x, float y)
    {
        if (MeshFilter == null) return;
        // The shared mesh stays as it is for every other object using it.
        if (!_ownsMesh)
        {
            MeshFilter.Mesh = MeshFilter.Mesh.Clone();
            _ownsMesh = true;
        }
        var uvs = new Vector2[MeshFilter.Mesh.Vertices.Count];
        Array.Fill(uvs, new Vector2(x, y));
        MeshFilter.Mesh.SetUVs(uvs);
    }
}
