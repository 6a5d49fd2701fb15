/*
 * Checks how user data keeps item amounts, answers price questions and raises its events, and how
 * login statistics record times. Each test builds a fresh object, hooks counting or recording
 * listeners to it where events matter, acts through its public methods and reads the state back.
 * No engine host runs here, so the events have to arrive within the call that causes them.
 */
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;

namespace FuseArena.Framework.Tests.Data;

public class UserDataTests
{
    private const ChestPartItemType Resource = ChestPartItemType.Resource;

    /// <summary>
    /// Owning 3 and adding -4 gives 0 instead of -1, and the entry goes. Owning nothing and adding
    /// 0 ends at 0 as well, but the entry is listed, so an amount of 0 alone does not decide
    /// whether an item stays.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 0, false)]
    [InlineData(10, -10, 0, false)]
    [InlineData(11, -10, 1, true)]
    [InlineData(3, -4, 0, false)]
    [InlineData(3, 4, 7, true)]
    [InlineData(0, 0, 0, true)]
    public void Adding_amounts_never_leaves_an_item_at_zero_after_a_removal(int owned, int delta, int expected, bool listed)
    {
        var user = new UserData();
        if (owned > 0) user.AddItemAmount(Resource, "Coins", owned);
        int raised = 0;
        // Hooked up after the starting stock is added, so the count covers the tested call alone.
        // One event is expected even for the row that removes from an item the user does not own.
        user.UserDataChangedEvent.AddListener(() => raised++);

        user.AddItemAmount(Resource, "Coins", delta);

        Assert.Equal(expected, user.GetResourceAmount("Coins"));
        Assert.Equal(listed, user.Items.Any(item => item.Ident == "Coins"));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Amounts_saturate_instead_of_wrapping()
    {
        var user = new UserData();
        user.AddItemAmount(Resource, "Coins", int.MaxValue);
        user.AddItemAmount(Resource, "Coins", 10);
        Assert.Equal(int.MaxValue, user.GetResourceAmount("Coins"));
    }

    [Fact]
    public void Price_lines_are_covered_one_by_one_and_removal_empties_the_item()
    {
        var user = new UserData();
        user.SetResourceAmount("Coins", 70);
        // Each line is checked against the full 70, so 50 and 60 both pass although they add up to
        // 110. Removal then takes 70 to 20 and stops at 0.
        var price = new List<UserItemData> { new(Resource, "Coins", 50), new(Resource, "Coins", 60) };

        Assert.True(user.HasItems(price));
        user.RemoveItems(price);

        Assert.Equal(0, user.GetResourceAmount("Coins"));
        Assert.Empty(user.Items);
    }

    [Fact]
    public void Missing_items_report_what_is_lacking_in_line_order()
    {
        var user = new UserData();
        user.SetResourceAmount("Coins", 30);
        // With 30 coins the line of 20 is covered and the line of 50 lacks 20. The covered line
        // uses nothing up, otherwise the last one would lack 40.
        var need = user.NeedItems([new(Resource, "Gems", 2), new(Resource, "Coins", 20), new(Resource, "Coins", 50)]);

        Assert.Equal([("Gems", 2), ("Coins", 20)], need.Select(item => (item.Ident, item.Amount)));
    }

    [Fact]
    public void Renaming_raises_the_name_event_then_the_change_event_and_the_same_name_nothing()
    {
        var user = new UserData();
        var seen = new List<string>();
        user.UserNameChangedEvent.AddListener(name => seen.Add("name " + name));
        user.UserDataChangedEvent.AddListener(() => seen.Add("changed"));

        user.Name = "Ann";
        user.Name = "Ann";

        Assert.Equal(["name Ann", "changed"], seen);
    }

    [Fact]
    public void Setting_an_amount_appends_even_zero_and_an_unchanged_amount_is_silent()
    {
        var user = new UserData();
        int raised = 0;
        user.UserDataChangedEvent.AddListener(() => raised++);

        user.SetResourceAmount("Coins", 0);
        user.SetResourceAmount("Coins", 0);

        Assert.Single(user.Items);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Every_login_is_reported_and_the_first_one_registers()
    {
        var statistics = new UserStatisticData();
        int raised = 0;
        statistics.DataChangedEvent.AddListener(() => raised++);

        statistics.LastLoginTime = 100;
        // Storing the same time again still raises the event, which is why three assignments give
        // three. Registration keeps the first value, 100.
        statistics.LastLoginTime = 100;
        statistics.LastLoginTime = 200;

        Assert.Equal((100u, 200u, 3), (statistics.RegistrationTime, statistics.LastLoginTime, raised));
    }
}
