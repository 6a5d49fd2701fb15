/*
 * Adds speed times elapsed time to a running offset and writes it to the material every frame.
 * OnCreate takes the material and its starting offset; without a material, OnUpdate does nothing.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;

namespace ru.vorel.core.Utils.Shaders;

/// <summary>Scrolls the main texture of its renderer's shared material (every object sharing it scrolls too), wrapping back at ±1.</summary>
public sealed class TextureMover : Component
{
    public float OffsetXSpeed = 1f;
    public float OffsetYSpeed = 1f;

    private Material? _material;
    private float _lastTime;
    private Vector2 _tempVector;

    protected override void OnCreate()
    {
        _material = GetComponent<Renderer>()?.SharedMaterial;
        _lastTime = Time.Seconds;
        // Scrolling continues from the material's present offset.
        if (_material != null) _tempVector = _material.GetTextureOffset(Material.MainTextureProperty);
    }

    protected override void OnUpdate()
    {
        if (_material == null) return;
        float elapsed = Time.Seconds - _lastTime;
        _lastTime = Time.Seconds;
        _tempVector += new Vector2(OffsetXSpeed, OffsetYSpeed) * elapsed;
        // Each axis wraps alone and drops the overshoot: 0.98 + 0.05 = 1.03 becomes 0, not 0.03.
        if (_tempVector.X <= -1f || _tempVector.X >= 1f) _tempVector.X = 0f;
        if (_tempVector.Y <= -1f || _tempVector.Y >= 1f) _tempVector.Y = 0f;
        _material.SetTextureOffset(Material.MainTextureProperty, _tempVector);
    }
}
