using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;

namespace ru.vorel.core.Managers;

/// <summary>
/// Opens chests for a user: tests and takes the price, expands the chest into concrete items
/// (every always-given line plus at most one drawn line, nested chests expanded in turn),
/// grants them and counts the opening. Every grant and charge of the game goes through here.
/// </summary>
public sealed class ChestsManager : Component, IBaseManager, IChestGranter
{
    public const string MaintenanceTextKey = "VorelCore.Chests.Maintenance";

    /// <summary>Raised after every opening attempt that passed the price test.</summary>
    public readonly GameEvent onUpdated = new();

    // Reused by every draw; an expansion never runs inside another one's draw.
    private readonly List<(ChestPartItem Line, float Weight)> _forced = new();
    private readonly List<(ChestPartItem Line, float Weight)> _weighted = new();

    private static GameManager Registry => GameManager.instance!;
    private static ChestsDataContainer Counters => Registry.GetManager<DynamicDataContainer>().Chests;
    private static StaticDataContainer StaticData => Registry.GetManager<StaticDataContainer>();

    public bool GetChestWasOpen(ChestStaticData chest) => Counters.GetChestCounts(chest) > 0;

    /// <summary>Seconds until the chest's waiting period is over; 0 when it never was opened.</summary>
    public double GetChestRemainTime(ChestStaticData chest)
    {
        uint last = Counters.GetChestLastUpdateTime(chest);
        if (last == 0) return 0;
        return Math.Max(0.0, last + (double)chest.PeriodForCollect - TimeUtils.EpochNowDouble);
    }

    public bool CanOpenChest(ChestStaticData chest, UserData user) =>
        user.HasItems(chest.Price) && (chest.PeriodForCollect == 0 || GetChestRemainTime(chest) == 0);

    public List<UserItemData> NeedToOpenChest(ChestStaticData chest, UserData user) => user.NeedItems(chest.Price);

    /// <summary>
    /// Opens the chest: none when the price is not covered. The waiting period is not tested
    /// here; callers that care test <see cref="CanOpenChest"/> first.
    /// </summary>
    public List<UserItemData>? AddChestToUser(ChestStaticData chest, UserData user)
    {
        if (!user.HasItems(chest.Price)) return null;

        var items = ExpandChest(chest, user);
        if (items.Count == 0 && chest.Items.Length > 0)
        {
            // Nothing can be given right now (every drawn line is filtered out): keep the price.
            ShowWarning(Registry.GetManager<LocalizationManager>().GetTranslation(MaintenanceTextKey));
        }
        else
        {
            user.RemoveItems(chest.Price);
            user.AddItems(items);
            Counters.IncreaseChest(chest);
        }
        onUpdated.Invoke();
        return items;
    }

    /// <summary>The items one opening yields, without paying, granting or counting the opening.</summary>
    public List<UserItemData> ExpandChest(ChestStaticData chest, UserData user)
    {
        var result = new List<UserItemData>();
        foreach (var line in chest.ConstantReward) AddChestPartItemToResuts(result, line);
        DrawRandomLine(chest, user, result);
        ExpandNestedChests(result, user);
        return result;
    }

    public List<UserItemData> ExpandChestFull(ChestStaticData chest, UserData user) => ExpandChest(chest, user);

    /// <summary>A chest line can be opened when the chest it names has a line that can; other lines always can.</summary>
    public bool CanOpenChestPart(ChestPartItem chestPartItem, UserData user)
    {
        if (chestPartItem.Type != ChestPartItemType.Chest) return true;
        var chest = FindChest(chestPartItem.Ident);
        foreach (var line in chest.ConstantReward)
            if (CanOpenChestPart(line, user)) return true;
        foreach (var line in chest.RandomReward)
            if (CanOpenChestPart(line, user)) return true;
        return false;
    }

    /// <summary>Appends the line's item with an amount from MinAmount up to MaxAmount exclusive.</summary>
    public void AddChestPartItemToResuts(List<UserItemData> result, ChestPartItem chestPartItem)
    {
        int amount = chestPartItem.MinAmount == chestPartItem.MaxAmount
            ? chestPartItem.MinAmount
            : RandomSource.Range(chestPartItem.MinAmount, chestPartItem.MaxAmount);
        result.Add(new UserItemData(chestPartItem.Type, chestPartItem.Ident, amount));
    }

    /// <summary>
    /// A formula worth exactly 1 makes its line a forced candidate; when any exist the draw is
    /// among them only. Other lines weigh what their formula yields, a negative value nothing.
    /// </summary>
    private void DrawRandomLine(ChestStaticData chest, UserData user, List<UserItemData> result)
    {
        _forced.Clear();
        _weighted.Clear();
        float forcedTotal = 0f, weightedTotal = 0f;
        var counters = Counters;

        foreach (var line in chest.RandomReward)
        {
            if (!CanOpenChestPart(line, user)) continue;
            if (line.IsConstantWeight)
            {
                _weighted.Add((line, 1f));
                weightedTotal += 1f;
                continue;
            }

            var expression = line.Expression;
            if (expression.Parameters.TryGetValue("TRIES", out var tries)) tries.Value = counters.GetChestTries(chest);
            if (expression.Parameters.TryGetValue("GOODS", out var goods)) goods.Value = counters.GetChestPartCounts(chest, line);
            double value = expression.Value;
            if (value == 1.0)
            {
                _forced.Add((line, 1f));
                forcedTotal += 1f;
            }
            else
            {
                _weighted.Add((line, (float)value));
                if (value >= 0) weightedTotal += (float)value;
            }
        }

        var candidates = _forced.Count > 0 ? _forced : _weighted;
        float total = _forced.Count > 0 ? forcedTotal : weightedTotal;
        float r = RandomSource.Range(0f, total);
        foreach (var (line, weight) in candidates)
        {
            if (weight >= 0) r -= weight;
            if (r > 0) continue;
            counters.IncreaseChestPartCount(chest, line);
            Log.Info("Выдано " + chest.Ident + " " + line.Ident);
            AddChestPartItemToResuts(result, line);
            break;
        }
    }

    /// <summary>Replaces each chest item by as many full expansions of that chest as its amount.</summary>
    private void ExpandNestedChests(List<UserItemData> result, UserData user)
    {
        int position = 0;
        while (position < result.Count)
        {
            var item = result[position];
            if (item.Type != ChestPartItemType.Chest)
            {
                position++;
                continue;
            }
            result.RemoveAt(position);
            var nested = FindChest(item.Ident);
            for (int i = 0; i < item.Amount; i++) result.AddRange(ExpandChest(nested, user));
        }
    }

    private static ChestStaticData FindChest(string ident) =>
        StaticData.GetChestByIdent(ident)
        ?? throw new InvalidOperationException($"ChestsManager: a reward line names the chest '{ident}', which does not exist.");

    /// <summary>The window manager shows the warning once it is registered; until then it is logged.</summary>
    private static void ShowWarning(string description)
    {
        if (Registry.HasManager<IWarningPresenter>()) Registry.GetManager<IWarningPresenter>().ShowWarning(description);
        else Log.Warning(description);
    }
}
