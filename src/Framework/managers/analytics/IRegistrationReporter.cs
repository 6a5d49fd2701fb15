namespace ru.vorel.core.Managers.Analytics;

/// <summary>Told once per installation, on the run that creates the user record.</summary>
public interface IRegistrationReporter
{
    void SendRegistrationCompleted();
}
