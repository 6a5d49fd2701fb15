using FuseArena.Content.Runners;
using FuseArena.Engine;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;

namespace FuseArena.Content.Scenes;

/// <summary>
/// The arena's runner objects, all inactive until the match wants them: the "Joystick", the
/// user's runner "UserCharacter" steered by it, "BotCharacter", the template every bot is copied from, and "PersonCharacter", that of a party's people.
/// </summary>
public static class RunnerSceneObjects
{
    /// <summary>Builds the joystick and the two runners; returns the user's runner.</summary>
    public static SceneObject Build()
    {
        var resources = EngineRuntime.Current.Resources;
        var joystick = JoystickBuilder.Build();
        joystick.Owner.SetActive(false);

        var user = resources.Instantiate(RunnerTemplates.UserPath);
        user.GetComponent<UserController>()!.Joystick = joystick;
        user.SetActive(false);

        resources.Instantiate(RunnerTemplates.BotPath).SetActive(false);
        resources.Instantiate(RunnerTemplates.PersonPath).SetActive(false);
        return user;
    }
}
