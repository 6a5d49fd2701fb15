namespace FuseArena.Engine.Desktop;

/// <summary>Draws in screen pixels after the 3D scene (the interface, overlays), in the order painters were added.</summary>
public interface IScreenPainter
{
    void Paint();
}
