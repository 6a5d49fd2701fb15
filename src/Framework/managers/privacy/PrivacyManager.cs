using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.core.Managers.Privacy;

/// <summary>
/// Whether the user accepted the privacy policy and terms. The ad adapter asks when the ad network
/// says consent applies: an accepted user passes at once, one who declined is not asked again (the
/// game runs on, ads without consent), anyone else sees the consent window.
/// </summary>
public sealed class PrivacyManager : Component, IBaseManager
{
    /// <summary>Raised when consent is (or already was) given.</summary>
    public readonly GameEvent OnChanged = new();

    /// <summary>Raised when consent is (or already was) refused.</summary>
    public readonly GameEvent OnDeclined = new();

    private static GameManager Registry => GameManager.instance!;
    private static PrivacyParamsStaticData Params => Registry.GetManager<StaticDataContainer>().PrivacyParams;
    private static PrivacyData Privacy => Registry.GetManager<DynamicDataContainer>().Privacy;

    public bool Accepted => !Params.Enabled || Privacy.Status == PrivacyStatus.Accepted;

    public bool Declined => !Accepted && Privacy.Status == PrivacyStatus.NotAccepted;

    public void Check()
    {
        if (Accepted) OnChanged.Invoke();
        else if (Declined) OnDeclined.Invoke();
        else if (!Registry.GetManager<UiManager>().HasWindow<GDPRWindow>()) Registry.GetManager<UiManager>().OpenWindow<GDPRWindow>();
    }

    public void Accept()
    {
        Privacy.Status = PrivacyStatus.Accepted;
        OnChanged.Invoke();
    }

    public void Decline()
    {
        Privacy.Status = PrivacyStatus.NotAccepted;
        OnDeclined.Invoke();
    }

    public void OpenPrivacyPolicy() => Browser.Device.Open(Params.PrivacyPolicyURL);

    public void OpenTermsOfService() => Browser.Device.Open(Params.TermsOfServiceURL);
}
