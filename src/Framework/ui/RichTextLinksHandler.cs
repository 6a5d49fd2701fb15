using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Events;

namespace ru.vorel.core.UI;

/// <summary>Opens, in the system's browser, the link of its rich-text label that the user tapped.</summary>
public sealed class RichTextLinksHandler : Component, IPointerClickHandler
{
    protected override void OnCreate()
    {
        // The label must catch the pointer for its links to be tapped.
        var label = GetComponent<Text>();
        if (label != null) label.RaycastTarget = true;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        var link = GetComponent<Text>()?.FindLinkAt(pointer.Position);
        if (!string.IsNullOrEmpty(link)) Browser.Device.Open(link);
    }
}
