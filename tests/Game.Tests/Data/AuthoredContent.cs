using System.Reflection;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;

namespace FuseArena.Game.Tests.Data;

/// <summary>The shipped data files, read from the content assembly as the game reads them.</summary>
internal static class AuthoredContent
{
    private static readonly Assembly Content = Assembly.Load("FuseArena.Content");

    public static string StaticDataJson => Read("Data/StaticData.json")!;

    /// <summary>The text of an embedded file by its path under src/Content, or none.</summary>
    public static string? Read(string path)
    {
        string name = "FuseArena.Content." + path.Replace('/', '.');
        using var stream = Content.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>Grants a chest's always-given lines and remembers what it opened; enough for the once-only chests.</summary>
internal sealed class ConstantLinesGranter : IChestGranter, ru.vorel.core.Managers.IBaseManager
{
    public List<ChestStaticData> Opened { get; } = new();

    public bool GetChestWasOpen(ChestStaticData chest) => Opened.Contains(chest);

    public List<UserItemData>? AddChestToUser(ChestStaticData chest, UserData user)
    {
        var items = chest.ConstantReward.Select(line => new UserItemData(line.Type, line.Ident, line.MinAmount)).ToList();
        user.RemoveItems(chest.Price);
        user.AddItems(items);
        Opened.Add(chest);
        return items;
    }
}
