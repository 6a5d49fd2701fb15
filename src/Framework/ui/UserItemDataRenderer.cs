using FuseArena.Engine.UI;
using ru.vorel.core.Data.Dynamic;

namespace ru.vorel.core.UI;

/// <summary>A list entry showing an owned or granted item: its picture in the "Icon" descendant, its amount in "Count".</summary>
public sealed class UserItemDataRenderer : SimpleListItem, IUsesTemplateParts
{
    public const string IconChildName = "Icon";
    public const string CountChildName = "Count";

    /// <summary>The parts of an entry.</summary>
    public sealed class EntryParts : TemplateParts
    {
        public readonly Part<Image> Icon = new(IconChildName);
        public readonly Part<Text> Count = new(CountChildName);
    }

    private static readonly EntryParts Declared = new();

    public TemplateParts Parts => Declared;

    public string TemplateName => $"The item entry '{Name}'";

    /// <summary>Data that is not an item line shows nothing.</summary>
    public override void UpdateInternal()
    {
        if (Data is not UserItemData item) return;
        this.Require(Declared.Icon).Sprite = item.BaseStaticData?.Icon;
        this.Require(Declared.Count).Value = item.StringAmount;
    }
}
