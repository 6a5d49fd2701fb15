namespace FuseArena.Engine.UI;

/// <summary>A non-graphic component that draws something of its own on its element (an input field's caret).</summary>
internal interface IUiDecoration
{
    void Emit(UiDrawList list, in UiNode node, UiDrawContext context);
}
