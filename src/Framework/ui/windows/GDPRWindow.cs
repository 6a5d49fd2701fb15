using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Privacy;

namespace ru.vorel.core.UI.Windows;

/// <summary>The parts of the consent window's template, besides an info window's.</summary>
public sealed class GDPRWindowParts : InfoWindowParts
{
    internal static new readonly GDPRWindowParts Declared = new();

    public readonly Part<Button> PrivacyPolicyButton = new(GDPRWindow.PrivacyPolicyButtonName);
    public readonly Part<Button> TermsOfServiceButton = new(GDPRWindow.TermsOfServiceButtonName);
    public readonly Part<Button> ExitButton = new(GDPRWindow.ExitButtonName);
    public readonly Part<Button> AcceptButton = new(GDPRWindow.AcceptButtonName);
    public readonly Part<Button> DeclineButton = new(GDPRWindow.DeclineButtonName);
}

/// <summary>The consent window: links to the policy and the terms, accept, decline and play on, or leave the game.</summary>
public sealed class GDPRWindow : BaseInfoWindow
{
    public const string PrivacyPolicyButtonName = "PrivacyPolicyButton";
    public const string TermsOfServiceButtonName = "TermsOfServiceButton";
    public const string ExitButtonName = "ExitButton";
    public const string AcceptButtonName = "AcceptButton";
    public const string DeclineButtonName = "DeclineButton";

    /// <summary>Stand in the description's links for the addresses, which come from the static data.</summary>
    public const string PrivacyPolicyLinkPlaceholder = "{[privacy_policy_link]}";
    public const string TermsOfServiceLinkPlaceholder = "{[terms_of_service_link]}";

    private static GameManager Registry => GameManager.instance!;
    private static PrivacyManager Privacy => Registry.GetManager<PrivacyManager>();

    public override GDPRWindowParts Parts => GDPRWindowParts.Declared;

    public override void Init()
    {
        var links = Registry.GetManager<StaticDataContainer>().PrivacyParams;
        var texts = Registry.GetManager<LocalizationManager>();
        texts.SetParameter("privacy_policy_link", links.PrivacyPolicyURL);
        texts.SetParameter("terms_of_service_link", links.TermsOfServiceURL);
        var description = Require(Parts.Description);
        description.Value = description.Value.Replace(PrivacyPolicyLinkPlaceholder, links.PrivacyPolicyURL)
            .Replace(TermsOfServiceLinkPlaceholder, links.TermsOfServiceURL);
        Require(Parts.PrivacyPolicyButton).OnClick.AddListener(OnPrivacyPolicyButtonClick);
        Require(Parts.TermsOfServiceButton).OnClick.AddListener(OnTermsOfServiceButtonClick);
        Require(Parts.ExitButton).OnClick.AddListener(OnExitButtonClick);
        Require(Parts.DeclineButton).OnClick.AddListener(OnDeclineButtonClick);
        Require(Parts.AcceptButton).OnClick.AddListener(OnAcceptButtonClick);
    }

    public void OnPrivacyPolicyButtonClick() => Privacy.OpenPrivacyPolicy();

    public void OnTermsOfServiceButtonClick() => Privacy.OpenTermsOfService();

    /// <summary>Leaves the game without an answer; the next start asks again.</summary>
    public void OnExitButtonClick() => Application.Device.Quit();

    /// <summary>The answer is kept, so the question does not come back; the game goes on.</summary>
    public void OnDeclineButtonClick()
    {
        Privacy.Decline();
        Close();
    }

    public void OnAcceptButtonClick()
    {
        Privacy.Accept();
        Close();
    }
}
