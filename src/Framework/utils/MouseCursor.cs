using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>The game's own pointer picture, with a second one while the button is held; the system arrow again when switched off.</summary>
public sealed class MouseCursor : Component
{
    public Texture? CursorSprite;
    public Vector2 CursorCenter;
    public Texture? CursorClickedSprite;
    public Vector2 CursorClickerCenter;
    public CursorMode CursorMode;

    protected override void OnStart() => Cursor.SetCursor(CursorSprite, CursorCenter, CursorMode);

    protected override void OnPhysicsStep()
    {
        if (GameInput.Current.PointerHeld) Cursor.SetCursor(CursorClickedSprite, CursorClickerCenter, CursorMode);
        else Cursor.SetCursor(CursorSprite, CursorCenter, CursorMode);
    }

    protected override void OnDisable() => Cursor.SetCursor(null, Vector2.Zero, CursorMode);
}
