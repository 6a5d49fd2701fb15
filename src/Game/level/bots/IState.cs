/// <summary>One state of a <see cref="StateMachine"/>.</summary>
public interface IState
{
    void Tick();

    void OnEnter();

    void OnExit();
}
