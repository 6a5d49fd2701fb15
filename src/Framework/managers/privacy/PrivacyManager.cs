using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.core.Managers.Privacy;

/// <summary>
/// Whether the user accepted the privacy policy and terms. The ad adapter asks when the ad network
/// says consent applies: a user who answered (accepted, or declined and plays on with ads shown
/// without consent) passes at once; anyone else sees the consent window.
/// </summary>
public sealed class PrivacyManager : Component, IBaseManager, IAdsConsent
{
    private static GameManager Registry => GameManager.instance!;
    private static PrivacyParamsStaticData Params => Registry.GetManager<StaticDataContainer>().PrivacyParams;
    private static PrivacyData Privacy => Registry.GetManager<DynamicDataContainer>().Privacy;

    /// <summary>Raised when the user answers, and by <see cref="Check"/> for a user who already has.</summary>
    public GameEvent OnChanged { get; } = new();

    public bool Accepted => !Params.Enabled || Privacy.Status == PrivacyStatus.Accepted;

    public bool Declined => !Accepted && Privacy.Status == PrivacyStatus.NotAccepted;

    public void Check()
    {
        if (Accepted || Declined) OnChanged.Invoke();
        else if (!Registry.GetManager<UiManager>().HasWindow<GDPRWindow>()) Registry.GetManager<UiManager>().OpenWindow<GDPRWindow>();
    }

    public void Accept() => Answer(PrivacyStatus.Accepted);

    /// <summary>The refusal is kept too, so the question does not come back.</summary>
    public void Decline() => Answer(PrivacyStatus.NotAccepted);

    public void OpenPrivacyPolicy() => Browser.Device.Open(Params.PrivacyPolicyURL);

    public void OpenTermsOfService() => Browser.Device.Open(Params.TermsOfServiceURL);

    private void Answer(PrivacyStatus status)
    {
        Privacy.Status = status;
        OnChanged.Invoke();
    }
}
