using FuseArena.Engine.Input;
using FuseArena.Engine.UI.Testing;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Party;

/// <summary>A game on the join screen, and the presses that people make on their own devices there.</summary>
internal static class PartyTable
{
    /// <summary>From the main menu's party button to the join screen, as a player clicks it.</summary>
    public static PartyJoinWindow OpenJoinScreen(GameBoot game)
    {
        var menu = game.OpenMainMenu();
        UiTestDriver.Click(game.Host, menu.Owner, MainMenuWindow.PartyButtonName);
        game.Host.StepSeconds(0.5f);
        return game.Ui.GetWindow<PartyJoinWindow>() ?? throw new InvalidOperationException("the party button opened no join screen");
    }

    /// <summary>Plugs in the gamepads a test's people use; they stay in until the test pulls one.</summary>
    public static void PlugIn(GameBoot game, params PartyDevice[] devices)
    {
        foreach (var device in devices.Where(static d => d.IsGamepad)) game.Host.Input.SetGamepad(device.Pad, true, default, PadButtons.None);
        game.Host.Step();
    }

    /// <summary>One press of the device's confirm (Space, Enter or A), held for a frame.</summary>
    public static void Confirm(GameBoot game, PartyDevice device)
    {
        Hold(game, device, true);
        game.Host.Step();
        Hold(game, device, false);
        game.Host.Step();
    }

    public static void Press(GameBoot game, Key key)
    {
        game.Host.Input.SetKey(key, true);
        game.Host.Step();
        game.Host.Input.SetKey(key, false);
        game.Host.Step();
    }

    public static void PressPad(GameBoot game, int pad, PadButtons button)
    {
        game.Host.Input.SetGamepad(pad, true, default, button);
        game.Host.Step();
        game.Host.Input.SetGamepad(pad, true, default, PadButtons.None);
        game.Host.Step();
    }

    private static void Hold(GameBoot game, PartyDevice device, bool down)
    {
        var input = game.Host.Input;
        switch (device.Kind)
        {
            case PartyDeviceKind.Gamepad: input.SetGamepad(device.Pad, true, default, down ? PadButtons.A : PadButtons.None); break;
            default: input.SetKey(device.ConfirmKey, down); break;
        }
    }

    /// <summary>Joins and readies every device, then waits out the start and the gathering, until the runners are released.</summary>
    public static SampleSceneManager StartRound(GameBoot game, params PartyDevice[] devices)
    {
        OpenJoinScreen(game);
        PlugIn(game, devices);
        foreach (var device in devices) Confirm(game, device);
        foreach (var device in devices) Confirm(game, device);
        game.Host.StepSeconds(PartyLobby.StartDelay + 0.5f);
        return WaitForRelease(game);
    }

    /// <summary>Steps through a round's gathering and countdown until the people's runners may move.</summary>
    public static SampleSceneManager WaitForRelease(GameBoot game)
    {
        var match = game.Registry.GetManager<SampleSceneManager>();
        for (int frame = 0; frame < 60 * 30 && !Released(match); frame++) game.Host.Step();
        return Released(match) ? match : throw new InvalidOperationException("the party's round never started");
    }

    private static bool Released(SampleSceneManager match) => match.Persons.Count > 0 && match.Persons[0].Runner is { IsAlive: true, Moveable: true };
}
