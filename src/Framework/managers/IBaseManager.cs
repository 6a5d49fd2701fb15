namespace ru.vorel.core.Managers;

/// <summary>Marks a service that the game root's registry can hold and hand out by type.</summary>
public interface IBaseManager
{
}
