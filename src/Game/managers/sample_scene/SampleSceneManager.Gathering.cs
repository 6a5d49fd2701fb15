/*
 * Takes the match from the play button to a full arena. StartMatch counts and reports the attempt,
 * then BeginGathering sets the bomb, camera and arrow and starts the GenerateBots routine. That
 * routine fills Temp.BotSkins once, and each GenerateBot call takes one skin from it and adds the
 * new bot to both _characters and _bots. When the last wait is over it hands control to
 * ChooseBombCharacter.
 */
using System.Collections;
using System.Numerics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils.Fake;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>Play pressed: the attempt counted, bots joining one by one behind the waiting window, dressed and named.</summary>
public sealed partial class SampleSceneManager
{
    /// <summary>The main menu's play: without internet only the no-internet window opens.</summary>
    public void StartMatch()
    {
        // Checked before anything else, so a refused start neither counts an attempt nor reports a
        // level start.
        if (!Registry.GetManager<InternetManager>().InternetAvailable)
        {
            Ui.OpenWindow(typeof(NoInternetWindow), -1);
            return;
        }
        Moments.PlayPressed.Invoke();
        if (Registry.HasManager<GifManager>()) Registry.GetManager<GifManager>().StartRecording();
        MatchOverlayParts.Declared.GameMenu.InActiveScene().SetActive(true);
        MatchOverlayParts.Declared.Joystick.InActiveScene().SetActive(true);

        var god = God;
        // Raised before the report, so LevelStart carries the number of the attempt now beginning,
        // while PreviousAttemptWin still describes the one before.
        god.AttemptsCount += 1;
        Registry.GetManager<QuendelIntegrationManager>().LevelStart(
            god.CurrentLevelIndex, god.AttemptsCount, GetCurrentLevelStaticData().Ident, IsRandomLevel(), 0, god.PreviousAttemptWin);

        BeginGathering();
    }

    /// <summary>The bomb on the arrow under the pre-game camera, the arrow growing, and the bots starting to join.</summary>
    private void BeginGathering()
    {
        BombManager.StartMatch();
        CameraManager.SetPreGameCameraTarget(BombManager.Bomb!.Transform);
        CameraManager.ActivatePreGameCamera();

        _levelArrow!.Owner.SetActive(true);
        _levelArrow.LocalScale = Vector3.Zero;
        Tweens.Scale(_levelArrow, 1f, AppearTime);

        StartRoutine(GenerateBots());
    }

    /// <summary>
    /// Indexes are zero-based: with 10 levels, index 9 is still a listed level and index 10 is the
    /// first random one.
    /// </summary>
    private bool IsRandomLevel() => God.CurrentLevelIndex >= StaticData.Levels.Count;

    private IEnumerator GenerateBots()
    {
        Ui.OpenWindow(typeof(WaitingPlayersWindow), -1);
        _bots = new List<Character>();
        GenerateBotSkins();
        int count = BotsToMake();
        for (int i = 0; i < count; i++)
        {
            GenerateBot();
            UpdateCharactersCount();
            // The wait follows each bot, the last included, so the waiting window stays open a
            // moment after the arena is full. It runs on real seconds, so slowing the game clock
            // does not stretch it.
            yield return new WaitForRealSeconds(RandomSource.Range(MinBotJoinDelay, MaxBotJoinDelay));
        }
        Ui.CloseWindow(typeof(WaitingPlayersWindow));
        ChooseBombCharacter();
    }

    /// <summary>
    /// Bots dress from the whole catalogue, whatever the user owns, so even the first match shows a
    /// varied crowd; none of them wears the user's skin or the starting one, so the user stays told apart.
    /// </summary>
    private void GenerateBotSkins()
    {
        var skins = Registry.GetManager<SkinManager>();
        var catalogue = skins.GetAllSkins(SkinType.Skin, false) ?? [];
        var userSkin = God.SkinResourceStaticData;
        var candidates = catalogue.Skip(1).Where(skin => skin != userSkin).ToList();
        if (candidates.Count == 0) return;
        // A negative setting means one skin per bot. Draws are independent, so two bots may wear
        // the same skin.
        int count = Params.BotSkinsCount < 0 ? GetBotsCount() : Params.BotSkinsCount;
        var botSkins = Temp.BotSkins;
        botSkins.Clear();
        for (int i = 0; i < count; i++) botSkins.Add(candidates[RandomSource.Range(0, candidates.Count)]);
    }

    private void GenerateBot()
    {
        var bot = SceneObject.Instantiate(_botCharacterPrefab!);
        bot.Transform.Position = GetRandomStartPosition();
        var character = bot.GetComponent<Character>()!;
        // The predicate marks names already in _characters as taken, which is why the bot joins
        // that list only after being named.
        character.Name = FakeUserData.GetRandomUnlike(name => _characters.Exists(runner => runner.Name == name)).Name;
        var botSkins = Temp.BotSkins;
        // Skins are taken from the end of the list. Once it is empty, further bots keep the look
        // of their prefab.
        if (botSkins.Count > 0)
        {
            character.SkinResourceStaticData = botSkins[^1];
            botSkins.RemoveAt(botSkins.Count - 1);
        }
        character.OnDead.AddListener(_party != null ? OnPartyRunnerDead : OnBotDead);
        // The bot stands still with its brain disabled until StartLevel turns both on.
        character.Moveable = false;
        character.LookAt(_levelCenter!.Position);

        var brain = bot.GetComponent<BotController>()!;
        brain.Difficult = GetBotDifficult();
        brain.Enabled = false;

        bot.SetActive(true);
        bot.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(bot.Transform, 1f, AppearTime);

        _characters.Add(character);
        _bots.Add(character);
    }

    /// <summary>Shows how many runners are left; the last one starts dancing.</summary>
    public void UpdateCharactersCount()
    {
        int count = _bots.Count + (UserAlive ? 1 : 0) + PersonsAlive;
        MatchOverlayParts.Declared.CharactersCount.InActiveScene().Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // During gathering a bot is added before this runs, so with a living user the count is at
        // least 2 and nobody dances early.
        if (count != 1) return;
        if (UserCharacter is { } user)
        {
            user.StartDancing();
        }
        else if (_bots.Count == 1)
        {
            var winner = _bots[0];
            winner.StartDancing();
            winner.GetComponent<BotController>()!.Enabled = false;
        }
        else
        {
            // Reached with neither a user character nor exactly one bot left, so the first runner
            // still in _characters dances; death handlers must remove the dead from that list
            // before calling this.
            _characters[0].StartDancing();
        }
    }
}
