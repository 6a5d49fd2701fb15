using System.Globalization;
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace FuseArena.Platform.Simulated.Ads;

/// <summary>
/// A full-screen ad on its own canvas above every window, on real time so a stopped game clock
/// does not stop it. An interstitial's "CloseButton" appears once its skip delay has passed; a
/// rewarded video can be closed at any time but earns its reward only when played to the end.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>Above every window and the screen fade.</summary>
    public const int SortingOrder = 30000;

    public const string CloseButtonName = "CloseButton";
    public const string LearnMoreButtonName = "LearnMoreButton";
    public const string CountdownName = "Countdown";

    // The advertisers are made up; their pages sit on a domain reserved for examples.
    private static readonly (string Title, string Tagline, string Address, Color Top, Color Bottom)[] Creatives =
    [
        ("Crumb Castle", "Bake, stack and defend your pastry kingdom!", "https://crumb-castle.example.com/", new Color(0.98f, 0.62f, 0.27f), new Color(0.80f, 0.29f, 0.20f)),
        ("Orbit Miner", "Dig through asteroids. Upgrade your drill. Get rich.", "https://orbit-miner.example.com/", new Color(0.30f, 0.45f, 0.95f), new Color(0.15f, 0.12f, 0.45f)),
        ("Pocket Reef", "Grow a calm little ocean in your pocket.", "https://pocket-reef.example.com/", new Color(0.20f, 0.80f, 0.78f), new Color(0.07f, 0.40f, 0.55f)),
        ("Word Meadow", "Three minutes a day keeps your vocabulary blooming.", "https://word-meadow.example.com/", new Color(0.55f, 0.85f, 0.35f), new Color(0.20f, 0.50f, 0.25f)),
    ];

    private SimulatedAdNetwork _network = null!;
    private Text _countdown = null!;
    private Button _close = null!;
    private Image _progress = null!;
    private float _length;
    private bool _closed;

    public static int CreativeCount => Creatives.Length;

    public string AdUnitId { get; private set; } = "";

    /// <summary>The advertiser's page, which "LearnMoreButton" opens.</summary>
    public string AdvertiserAddress { get; private set; } = "";
    public bool IsRewarded { get; private set; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The rewarded video has played to its end.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The user may close it now.</summary>
    public bool CanClose => IsRewarded || Elapsed >= _length;

    /// <summary>Real seconds until the reward, or until an interstitial can be closed.</summary>
    public float Remaining => Math.Max(0f, _length - Elapsed);

    internal static AdOverlay Open(SimulatedAdNetwork network, string adUnitId, bool rewarded, float length, int creative)
    {
        var root = new SceneObject("AdOverlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        // The whole card fits on any shape of screen; a wide one gives room at its sides.
        canvas.ScaleMode = CanvasScaleMode.FitReference;
        RectBox.Of(root).Stretch();

        var (title, tagline, address, top, bottom) = Creatives[creative];
        var backdrop = Panels.Add("Backdrop", root.Transform, bottom, 0f);
        backdrop.GradientBottom = new Color(0.05f, 0.05f, 0.08f);
        backdrop.Box.Stretch();

        var card = Panels.Add("Creative", root.Transform, top, 60f);
        card.GradientBottom = bottom;
        card.OutlineWidth = 6f;
        card.OutlineColor = Color.White;
        card.Box.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 1100f));
        Label("Title", card.Transform, title, 110f, new Vector2(0f, -220f), new Vector2(820f, 200f), bold: true);
        Label("Tagline", card.Transform, tagline, 52f, new Vector2(0f, 20f), new Vector2(780f, 220f), bold: false);
        var learnMore = ButtonWith(LearnMoreButtonName, card.Transform, "Learn more", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(560f, 150f), new Color(1f, 1f, 1f));

        var badge = Label("Sponsored", root.Transform, "Ad", 44f, Vector2.Zero, new Vector2(140f, 80f), bold: true);
        badge.Box.Place(new Vector2(0f, 0f), new Vector2(60f, 80f), new Vector2(140f, 80f));
        var countdown = Label(CountdownName, root.Transform, "", 48f, Vector2.Zero, Vector2.Zero, bold: true);
        countdown.Box.Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(640f, 90f));
        var close = ButtonWith(CloseButtonName, root.Transform, "X", new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(130f, 130f), new Color(0.95f, 0.95f, 0.95f));

        var track = Panels.Add("ProgressTrack", root.Transform, new Color(1f, 1f, 1f, 0.25f), 10f);
        track.Box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 20f));
        var progress = Panels.Add("Progress", track.Transform, Color.White, 10f);
        progress.Box.Stretch();
        progress.Fill = ImageFill.Horizontal;
        progress.FillAmount = 0f;

        var overlay = root.AddComponent<AdOverlay>();
        overlay._network = network;
        overlay.AdUnitId = adUnitId;
        overlay.AdvertiserAddress = address;
        overlay.IsRewarded = rewarded;
        overlay._length = Math.Max(0f, length);
        overlay._countdown = countdown;
        overlay._close = close;
        overlay._progress = progress;
        close.OnClick.AddListener(overlay.Close);
        learnMore.OnClick.AddListener(overlay.LearnMore);
        SceneObject.KeepAcrossLoads(root);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>What the "CloseButton" does: ends the ad when it may be closed.</summary>
    public void Close()
    {
        if (_closed || !CanClose) return;
        _closed = true;
        SceneObject.Destroy(Owner);
        _network.OnClosed(this);
    }

    /// <summary>What the "LearnMoreButton" does: reports the click and opens the advertiser's page.</summary>
    public void LearnMore()
    {
        if (_closed) return;
        _network.OnClicked(this);
        Browser.Device.Open(AdvertiserAddress);
    }

    protected override void OnUpdate()
    {
        if (_closed) return;
        Elapsed += EngineRuntime.Current.Clock.UnscaledDeltaTime;
        if (IsRewarded && !RewardEarned && Elapsed >= _length)
        {
            RewardEarned = true;
            _network.OnRewardEarned(this);
        }
        Refresh();
    }

    private void Refresh()
    {
        int seconds = (int)MathF.Ceiling(Remaining);
        string remaining = seconds.ToString(CultureInfo.InvariantCulture);
        _countdown.Value = IsRewarded
            ? RewardEarned ? "Reward earned!" : $"Reward in {remaining} s"
            : CanClose ? "" : $"Close in {remaining} s";
        _close.Owner.SetActive(CanClose);
        _progress.FillAmount = _length > 0f ? Math.Min(1f, Elapsed / _length) : 1f;
    }

    private static Text Label(string name, Transform parent, string value, float size, Vector2 position, Vector2 box, bool bold)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = Color.White;
        text.OutlineWidth = bold ? size * 0.06f : 0f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        text.Box.Place(new Vector2(0.5f, 0.5f), position, box);
        return text;
    }

    private static Button ButtonWith(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        var image = Panels.Add(name, parent, face, Math.Min(size.X, size.Y) * 0.5f);
        image.OutlineWidth = 5f;
        image.OutlineColor = new Color(0.1f, 0.1f, 0.15f);
        image.Box.Place(anchor, position, size);
        var button = image.Owner.AddComponent<Button>();
        var text = new SceneObject("Label", image.Transform).AddComponent<Text>();
        text.Value = label;
        text.FontSize = Math.Min(size.Y * 0.5f, 60f);
        text.Bold = true;
        text.Color = new Color(0.1f, 0.1f, 0.15f);
        text.Box.Stretch();
        return button;
    }
}
