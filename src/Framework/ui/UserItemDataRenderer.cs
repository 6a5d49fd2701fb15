using FuseArena.Engine.UI;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Utils;

namespace ru.vorel.core.UI;

/// <summary>A list entry showing an owned or granted item: its picture in the "Icon" descendant, its amount in "Count".</summary>
public sealed class UserItemDataRenderer : SimpleListItem
{
    public const string IconChildName = "Icon";
    public const string CountChildName = "Count";

    /// <summary>Data that is not an item line shows nothing.</summary>
    public override void UpdateInternal()
    {
        if (Data is not UserItemData item) return;
        if (Descendant(IconChildName)?.GetComponent<Image>() is { } icon) icon.Sprite = item.BaseStaticData?.Icon;
        if (Descendant(CountChildName)?.GetComponent<Text>() is { } count) count.Value = item.StringAmount;
    }

    private FuseArena.Engine.Scene.SceneObject? Descendant(string name) => GameObjectUtils.FindDescendentTransform(Transform, name)?.Owner;
}
