using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

/// <summary>Asks the main camera for the depth textures that effects of its object read.</summary>
public sealed class CameraDepthTextureModeChanger : Component
{
    public DepthTextureMode DepthTextureMode;

    protected override void OnEnable()
    {
        if (Camera.Main is { } camera) camera.DepthTextureMode = DepthTextureMode;
    }
}
