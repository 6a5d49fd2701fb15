/*
 * Drives the party join screen with simulated keys and gamepads, and checks who gets a seat, how
 * seats are readied and given up, and what round comes out of it. The tests boot the game with an
 * empty window stack, then either open the join screen or let PartyTable.StartRound go all the way
 * into a match. Input goes in through PartyTable or straight into the host's input, and results
 * are read from the lobby, the open windows, PartyManager or the match. A gamepad has to be
 * plugged in before its buttons count.
 */
using FuseArena.Engine.Input;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Party;

public sealed class PartyJoinTests
{
    /// <summary>
    /// Gamepad 3 is there to keep pad and seat apart: it still has to get seat number 1, as the
    /// first to join.
    /// </summary>
    public static TheoryData<PartyDeviceKind, int> Devices => new()
    {
        { PartyDeviceKind.LeftKeys, 0 },
        { PartyDeviceKind.RightKeys, 0 },
        { PartyDeviceKind.Gamepad, 0 },
        { PartyDeviceKind.Gamepad, 3 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Each_device_takes_a_seat_with_its_own_confirm_and_a_second_press_makes_it_ready(PartyDeviceKind kind, int pad)
    {
        using var game = new GameBoot().WithEmptyStack();
        var join = PartyTable.OpenJoinScreen(game);
        var device = new PartyDevice(kind, pad);
        PartyTable.PlugIn(game, device);

        PartyTable.Confirm(game, device);
        var seat = Assert.Single(join.Lobby.Members);
        Assert.Equal(device, seat.Device);
        Assert.Equal(1, seat.Number);
        Assert.False(seat.Ready);

        // The device is already seated, so this press readies the same seat object instead of
        // adding another member.
        PartyTable.Confirm(game, device);
        Assert.True(seat.Ready);
        // One person alone never starts a party, however long they wait.
        game.Host.StepSeconds(PartyLobby.StartDelay + 1f);
        Assert.Same(join, game.Ui.GetWindow<PartyJoinWindow>());
        Assert.False(game.Registry.GetManager<PartyManager>().Active);
    }

    [Fact]
    public void A_gamepad_that_is_not_plugged_in_cannot_join_and_one_pulled_out_gives_up_its_seat()
    {
        using var game = new GameBoot().WithEmptyStack();
        var join = PartyTable.OpenJoinScreen(game);
        // Button A is down but the pad is reported as not connected, so the press must not win a
        // seat.
        game.Host.Input.SetGamepad(1, false, default, PadButtons.A);
        game.Host.Step(2);
        Assert.Equal(0, join.Lobby.Seated);

        PartyTable.PlugIn(game, PartyDevice.Gamepad(1));
        PartyTable.Confirm(game, PartyDevice.Gamepad(1));
        Assert.Equal(1, join.Lobby.Seated);
        // Unplugging alone frees the seat, within one frame and without any button.
        game.Host.Input.SetGamepad(1, false, default, PadButtons.None);
        game.Host.Step();
        Assert.Equal(0, join.Lobby.Seated);
    }

    [Fact]
    public void A_gamepads_b_takes_back_its_ready_then_its_seat_and_leaves_the_join_screen_open()
    {
        using var game = new GameBoot().WithEmptyStack();
        var join = PartyTable.OpenJoinScreen(game);
        var pad = PartyDevice.Gamepad(0);
        PartyTable.PlugIn(game, pad);
        PartyTable.Confirm(game, pad);
        PartyTable.Confirm(game, pad);
        Assert.True(join.Lobby.Seats[0]!.Ready);

        // Each B goes back one stage, from ready to seated to gone, so the seat must still exist
        // after the first press.
        PartyTable.PressPad(game, 0, PadButtons.B);
        Assert.False(join.Lobby.Seats[0]!.Ready);
        PartyTable.PressPad(game, 0, PadButtons.B);
        Assert.Equal(0, join.Lobby.Seated);
        // Half a second gives the window time to close, had the last B also been taken as a way
        // out of the screen.
        game.Host.StepSeconds(0.5f);
        Assert.Same(join, game.Ui.GetWindow<PartyJoinWindow>());
    }

    [Fact]
    public void A_half_of_the_keyboard_joins_with_its_confirm_key_as_rebound_and_shows_its_keys()
    {
        using var game = new GameBoot().WithEmptyStack();
        // Bound before the screen opens, so both the joining key and the label on the seat have to
        // follow the new binding: Space seats nobody and E does.
        game.Runtime.Shared<ActionMap>().Bind(InputAction.Confirm, 0, Key.E);
        var join = PartyTable.OpenJoinScreen(game);

        PartyTable.Press(game, Key.Space);
        Assert.Equal(0, join.Lobby.Seated);
        PartyTable.Press(game, Key.E);
        Assert.Equal(PartyDevice.LeftKeys, Assert.Single(join.Lobby.Members).Device);
        Assert.Equal("WASD + E", FuseArena.Engine.UI.Testing.UiTestDriver.ReadText(join.Owner, "Seat1.Joined.Device"));
    }

    [Fact]
    public void People_pick_colours_nobody_else_wears_and_step_through_their_rows_on_their_own_keys()
    {
        using var game = new GameBoot().WithEmptyStack();
        var join = PartyTable.OpenJoinScreen(game);
        PartyTable.Confirm(game, PartyDevice.LeftKeys);
        PartyTable.Confirm(game, PartyDevice.RightKeys);
        var (left, right) = (join.Lobby.Seats[0]!, join.Lobby.Seats[1]!);
        Assert.NotEqual(left.Colour, right.Colour);

        // D moves the left person's colour on, past the one the right person wears.
        PartyTable.Press(game, Key.D);
        Assert.NotEqual(right.Colour, left.Colour);
        // The step skips a colour in use: with the left person on 0 and the right on 1, D goes to
        // 2. Wrap brings the expected value back into the range of colours.
        Assert.Equal(PartyColours.Wrap(right.Colour + 1), left.Colour);

        // The arrows are the right person's: Down then Right changes their name, not the left person's.
        string leftName = left.Name, rightName = right.Name;
        // Two presses of Down bring the right person to the Name row, where Right changes the
        // value. The left person's row must stay on Colour, since each seat keeps a row of its
        // own.
        PartyTable.Press(game, Key.Down);
        PartyTable.Press(game, Key.Down);
        PartyTable.Press(game, Key.Right);
        Assert.Equal(LobbyRow.Name, join.Lobby.RowOf(1));
        Assert.NotEqual(rightName, right.Name);
        Assert.NotEqual(left.Name, right.Name);
        Assert.Equal(leftName, left.Name);
        Assert.Equal(LobbyRow.Colour, join.Lobby.RowOf(0));
    }

    [Fact]
    public void Four_people_fill_the_seats_and_a_fifth_device_finds_none()
    {
        using var game = new GameBoot().WithEmptyStack();
        var join = PartyTable.OpenJoinScreen(game);
        PartyDevice[] devices = [PartyDevice.LeftKeys, PartyDevice.RightKeys, PartyDevice.Gamepad(0), PartyDevice.Gamepad(1), PartyDevice.Gamepad(2)];
        PartyTable.PlugIn(game, devices);
        foreach (var device in devices) PartyTable.Confirm(game, device);

        // Seats go out in the order of the presses, so the first four devices are in and the last
        // gamepad, though plugged in, is left out.
        Assert.Equal(devices[..4], join.Lobby.Members.Select(static m => m.Device));
        Assert.Equal([1, 2, 3, 4], join.Lobby.Members.Select(static m => m.Number));
        Assert.Equal(4, join.Lobby.Members.Select(static m => m.Colour).Distinct().Count());
    }

    [Fact]
    public void Escape_goes_back_to_the_main_menu_without_a_party()
    {
        using var game = new GameBoot().WithEmptyStack();
        var join = PartyTable.OpenJoinScreen(game);
        PartyTable.Confirm(game, PartyDevice.LeftKeys);

        PartyTable.Press(game, Key.Escape);
        game.Host.StepSeconds(0.5f);

        Assert.Null(game.Ui.GetWindow<PartyJoinWindow>());
        Assert.NotNull(game.Ui.GetWindow<MainMenuWindow>());
        Assert.False(game.Registry.GetManager<PartyManager>().Active);
    }

    [Fact]
    public void Three_ready_people_start_a_round_in_their_colours_and_numbers_and_bots_fill_the_arena_to_the_usual_count()
    {
        using var game = new GameBoot().WithEmptyStack();
        PartyDevice[] devices = [PartyDevice.LeftKeys, PartyDevice.RightKeys, PartyDevice.Gamepad(0)];
        var match = PartyTable.StartRound(game, devices);

        // In a party no runner is the single user; the people are found in Persons instead.
        Assert.Null(match.UserCharacter);
        Assert.Equal(game.Params.BotsCount + 1, match.Characters.Count);
        // People take places from the bots, so the arena stays as full as in a solo match of one
        // user plus BotsCount. With a BotsCount of 9 that makes 10 runners: 3 people and 7 bots.
        Assert.Equal(game.Params.BotsCount + 1 - 3, match.Bots.Count);
        Assert.Equal(3, match.Persons.Count);
        // Persons keeps the order of joining, so index i matches both the device and the badge, P1
        // to P3.
        for (int i = 0; i < 3; i++)
        {
            var (member, runner) = match.Persons[i];
            Assert.Equal(devices[i], member.Device);
            Assert.Equal(member.Name, runner.Name);
            // A person's runner carries no bot brain that could steer it as well.
            Assert.Null(runner.GetComponent<BotController>());
            var marker = runner.GetComponent<PartyMarker>()!;
            Assert.Equal("P" + (i + 1), marker.Badge!.Value);
            Assert.Equal(PartyColours.Of(member.Colour), marker.Badge.Color);
            Assert.All(marker.Rings, ring => Assert.Equal(PartyColours.Of(member.Colour).R, ring.Material.Color.R, 3));
        }
        Assert.Equal(3, match.Persons.Select(static p => p.Member.Colour).Distinct().Count());
    }

    [Fact]
    public void Each_person_steers_only_their_own_runner()
    {
        using var game = new GameBoot().WithEmptyStack();
        var match = PartyTable.StartRound(game, PartyDevice.LeftKeys, PartyDevice.Gamepad(0));
        var (left, pad) = (match.Persons[0].Runner, match.Persons[1].Runner);

        // Both inputs are held during the same frames and point along different axes, D along X
        // and the stick along Z. Any input reaching the wrong runner would show up on the axis
        // expected to be 0.
        game.Host.Input.SetKey(Key.D, true);
        game.Host.Input.SetGamepad(0, true, new System.Numerics.Vector2(0f, 1f), PadButtons.None);
        game.Host.Step(2);

        Assert.Equal(1f, left.moveDirection.X, 3);
        Assert.Equal(0f, left.moveDirection.Z, 3);
        Assert.Equal(0f, pad.moveDirection.X, 3);
        Assert.Equal(1f, pad.moveDirection.Z, 3);
    }
}
