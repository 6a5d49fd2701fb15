using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
namespace ru.vorel.game.Managers.SampleScene;
public sealed class SampleSceneBombManager : BaseSceneManager, ICharacterContactHandler
{
    public readonly GameEvent BombExploded = new();
    public Character? NextCharacter => null;
    public SceneObject? Bomb => null;
    public void StartMatch() { }
    public void FindNextCharacter() { }
    public void AttachToNextCharacter() { }
    public void Check(Character character, Character other) { }
}
