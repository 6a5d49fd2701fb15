/*
 * Pins the exact JSON that RecordSerializer.Write produces for data records and the way
 * TryReadOver lays such text over an object that already exists. The write tests compare whole
 * strings, so member order, names and number formats are all fixed by them. The read tests build a
 * record, read over it, then inspect the object or write it out again. When TryReadOver returns
 * false the target must be as it was before; when it returns true, members missing from the text
 * keep their values.
 */
using FuseArena.Engine.Events;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;

namespace FuseArena.Framework.Tests.Data;

public class RecordSerializerTests
{
    private const string EventObject = "{\"m_PersistentCalls\":{\"m_Calls\":[]}}";

    [Fact]
    public void Privacy_record_of_an_accepting_user_is_stored_exactly()
    {
        var privacy = new PrivacyData { Status = PrivacyStatus.Accepted };

        // The enum is stored as its number, so Accepted appears as 2, after the event member.
        Assert.Equal("{\"OnChanged\":" + EventObject + ",\"_status\":2}", RecordSerializer.Write(privacy));
    }

    [Fact]
    public void Fresh_user_record_writes_base_fields_first_and_absent_texts_as_empty()
    {
        // No name was set, yet the text holds an empty string instead of null or a missing member.
        // Zero counters and the empty list are written out as well.
        Assert.Equal(
            "{\"_statistics\":{\"DataChangedEvent\":" + EventObject +
            ",\"_registrationTime\":0,\"_lastLoginTime\":0,\"_gamesStarted\":0,\"_gamesFinished\":0}," +
            "\"_items\":[],\"_name\":\"\",\"UserDataChangedEvent\":" + EventObject + "}",
            RecordSerializer.Write(new UserData()));
    }

    [Fact]
    public void Chest_counters_round_trip()
    {
        var chest = new ChestStaticData { Ident = "Daily" };
        var line = new ChestPartItem { Type = ChestPartItemType.Resource, Ident = "Coins" };
        var counters = new ChestsDataContainer();
        // The using covers only the next call: the host's clock, set 1,700,000,000 seconds after
        // the epoch, supplies the LastUpdateTime expected below, and the host is gone before the
        // part count is raised.
        using (new FuseArena.TestSupport.TestHost(utcStart: DateTime.UnixEpoch.AddSeconds(1_700_000_000)))
            counters.IncreaseChest(chest);
        // The part is stored under its type and ident joined by an underscore, so Resource and
        // Coins give Resource_Coins.
        counters.IncreaseChestPartCount(chest, line);

        string text = RecordSerializer.Write(counters);
        var loaded = new ChestsDataContainer();

        Assert.Equal(
            "{\"ChestsDataChangedEvent\":" + EventObject + ",\"_chests\":[{\"Ident\":\"Daily\",\"Tries\":1,\"Count\":1," +
            "\"LastUpdateTime\":1700000000,\"partsCounts\":[{\"Ident\":\"Resource_Coins\",\"Count\":1}]}]}", text);
        Assert.True(RecordSerializer.TryReadOver(text, loaded));
        // Writing the loaded copy again compares the whole stored state at once.
        Assert.Equal(text, RecordSerializer.Write(loaded));
    }

    [Fact]
    public void Reading_fills_nested_records_in_place_keeps_listeners_and_raises_nothing()
    {
        var user = new UserData();
        var statistics = user.Statistics;
        // Both events share one counter, so a raise from either during the read would show.
        int raised = 0;
        user.UserDataChangedEvent.AddListener(() => raised++);
        statistics.DataChangedEvent.AddListener(() => raised++);

        bool read = RecordSerializer.TryReadOver(
            "{\"_statistics\":{\"_registrationTime\":5,\"_lastLoginTime\":7},\"_items\":[{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":40}],\"_name\":\"Ann\"}",
            user);

        Assert.True(read);
        // The nested record is filled, not replaced, so a reference taken before the read still
        // points at the live data.
        Assert.Same(statistics, user.Statistics);
        Assert.Equal(7u, statistics.LastLoginTime);
        Assert.Equal(40, user.GetResourceAmount("Coins"));
        Assert.Equal("Ann", user.Name);
        Assert.Equal(0, raised);
        // A change through the property does raise the event, which proves the zero above was not
        // caused by a lost listener.
        statistics.LastLoginTime = 9;
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Missing_members_keep_their_values_and_unknown_members_are_dropped()
    {
        var user = new UserData { Name = "Kept" };
        user.AddItemAmount(ChestPartItemType.Resource, "Coins", 3);

        // The name is absent from the text and stays; the list is present but empty, so the coins
        // are cleared instead of merged.
        Assert.True(RecordSerializer.TryReadOver("{\"_future\":{\"a\":[1,2,{\"b\":null}]},\"_items\":[]}", user));

        Assert.Equal("Kept", user.Name);
        Assert.Empty(user.Items);
        Assert.DoesNotContain("_future", RecordSerializer.Write(user));
    }

    /// <summary>
    /// Several cases start with a valid name, Bob, and fail only later: cut-off text, a second
    /// value after the first, an object where a list belongs, a negative number for an unsigned
    /// field. A reader that applied members as it met them would leave Bob behind, so these rows
    /// demand all or nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"_name\":\"Bob\",\"_items\":[{\"Type\":0,")]
    [InlineData("{\"_name\":\"Bob\"}{}")]
    [InlineData("[1,2]")]
    [InlineData("{\"_name\":\"Bob\",\"_items\":{}}")]
    [InlineData("{\"_name\":\"Bob\",\"_statistics\":{\"_lastLoginTime\":-1}}")]
    [InlineData("{\"_name\":\"Bob\",\"_items\":[{\"Amount\":\"lots\"}]}")]
    [InlineData("{\"_name\":12}")]
    public void Unreadable_text_is_reported_and_changes_nothing(string text)
    {
        var user = new UserData { Name = "Kept" };
        user.Statistics.LastLoginTime = 3;
        string before = RecordSerializer.Write(user);

        Assert.False(RecordSerializer.TryReadOver(text, user));
        Assert.Equal(before, RecordSerializer.Write(user));
    }

    [Fact]
    public void Non_ascii_names_survive_both_escaped_and_raw()
    {
        var user = new UserData { Name = "Игрок \"1\"" };
        var copy = new UserData();

        Assert.True(RecordSerializer.TryReadOver(RecordSerializer.Write(user), copy));
        Assert.Equal(user.Name, copy.Name);
        Assert.True(RecordSerializer.TryReadOver("{\"_name\":\"\\u0418\\u0433\"}", copy));
        Assert.Equal("Иг", copy.Name);
    }

    [DataRecord]
    internal sealed class Mixed
    {
        public float Speed = 9.99f;
        public int[] Marks = [1, 2];
        public Kind Kind = Kind.B;
        /// <summary>
        /// Has no entry in the expected text, unlike the event members of the records above.
        /// </summary>
        public readonly GameEvent<int> Changed = new();
        /// <summary>
        /// Private and unmarked, so it is neither written nor read: the 8 in the text below leaves
        /// it at 4.
        /// </summary>
        private int _hidden = 4;
        public int Hidden => _hidden;
    }

    internal enum Kind { A, B }

    [Fact]
    public void Floats_arrays_and_enums_are_written_plainly_and_unmarked_private_fields_are_not_stored()
    {
        var mixed = new Mixed();
        Assert.Equal("{\"Speed\":9.99,\"Marks\":[1,2],\"Kind\":1}", RecordSerializer.Write(mixed));
        Assert.True(RecordSerializer.TryReadOver("{\"Speed\":1.5,\"Marks\":[3],\"Kind\":0,\"_hidden\":8}", mixed));
        Assert.Equal((1.5f, Kind.A, 4), (mixed.Speed, mixed.Kind, mixed.Hidden));
        Assert.Equal([3], mixed.Marks);
    }
}
