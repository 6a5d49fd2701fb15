using System.Numerics;
using FuseArena.Engine.Cameras;
using FuseArena.Engine.Cameras.Impulses;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>
/// Chooses what the arena camera films: one of five virtual cameras, by giving it the highest
/// priority and the others the lowest. The request is re-applied every time the brain goes
/// live on a camera, so the requested one always wins.
/// </summary>
public sealed class SampleSceneCameraManager : BaseSceneManager
{
    public const string PREGAME_CAMERA = "PreGameVirtualCamera";
    public const string MainMenuCamera = "MainMenuVirtualCamera";
    public const string ShopCamera = "ShopVirtualCamera";
    public const string GameCamera = "GameVirtualCamera";
    public const string ObserverCamera = "ObserverVirtualCamera";
    public const string ImpulseSourceName = "ImpulseSource";

    // Mostly a drop toward the floor, with a sideways knock so the jolt does not read as a mere bob.
    private static readonly Vector3 ShakeVelocity = new(0.5f, -1.7f, 0.35f);

    private Camera? _mainCamera;
    private CameraBrain? _brain;
    private string? _requestedCamera;
    private ImpulseSource? _impulseSource;

    /// <summary>What the game and observer cameras were last pointed at, or none.</summary>
    public SceneObject? CurrentCameraTarget { get; private set; }

    /// <summary>The names of the five cameras, in the order their priorities are reset.</summary>
    public static IReadOnlyList<string> CameraNames => [MainMenuCamera, ShopCamera, PREGAME_CAMERA, GameCamera, ObserverCamera];

    public override string GetSceneName() => k.Scenes.SAMPLE_SCENE;

    public override void Init()
    {
        _mainCamera = Camera.Main ?? throw new InvalidOperationException("SampleSceneCameraManager: the scene has no main camera.");
        _brain = _mainCamera.GetComponent<CameraBrain>()
            ?? throw new InvalidOperationException("SampleSceneCameraManager: the main camera has no camera brain.");
        _brain.CameraActivated.AddListener(OnCameraActivated);

        // The first rendered frame already shows the menu framing.
        _brain.Enabled = false;
        ActivateMainMenuCamera();
        _brain.Enabled = true;
        _brain.ManualUpdate();

        _impulseSource = FindRoot(ImpulseSourceName)?.GetComponent<ImpulseSource>();
    }

    public override void Release()
    {
        if (_mainCamera is { IsAlive: true } && _brain is { IsAlive: true }) _brain.CameraActivated.RemoveListener(OnCameraActivated);
    }

    /// <summary>Moves the camera to its framing now (after the user's runner was placed).</summary>
    public void UpateCameras() => _brain?.ManualUpdate();

    public void ActivateMainMenuCamera() => ActivateCamera(MainMenuCamera, false);
    public void ActivateShopCamera() => ActivateCamera(ShopCamera, false);
    public void ActivatePreGameCamera() => ActivateCamera(PREGAME_CAMERA, false);
    public void ActivateGameCamera() => ActivateCamera(GameCamera, false);
    public void ActivateObserverCamera() => ActivateCamera(ObserverCamera, false);

    /// <summary>
    /// Requests the camera at root path <paramref name="name"/>. Until the brain is live on some
    /// camera (and unless <paramref name="force"/>) the request only waits; it is applied when the
    /// brain goes live.
    /// </summary>
    public void ActivateCamera(string name, bool force)
    {
        _requestedCamera = name;
        if (_brain?.ActiveVirtualCamera == null && !force) return;
        foreach (var cameraName in CameraNames) FindCamera(cameraName).Priority = int.MinValue;
        FindCamera(name).Priority = int.MaxValue;
    }

    public void OnCameraActivated(CameraActivation activation)
    {
        if (_requestedCamera != null) ActivateCamera(_requestedCamera, false);
    }

    /// <summary>Points the game and observer cameras at <paramref name="target"/>; a live observer cuts to it.</summary>
    public void SetCameraTarget(SceneObject? target)
    {
        if (target != null)
        {
            foreach (var camera in new[] { FindCamera(GameCamera), FindCamera(ObserverCamera) })
            {
                camera.Follow = target.Transform;
                camera.LookAt = target.Transform;
            }
            if (_brain?.ActiveVirtualCamera is { } live && live.Owner.Name == ObserverCamera) live.PreviousStateIsValid = false;
        }
        CurrentCameraTarget = target;
    }

    /// <summary>
    /// The game and observer cameras film no farther out than the arena's floor and no lower than
    /// its lowest top (<paramref name="floor"/>'s bottom), so a runner falling away is let go.
    /// </summary>
    public void SetArenaBounds(Bounds floor)
    {
        var bounds = Bounds.FromMinMax(floor.Min, new Vector3(floor.Max.X, float.MaxValue, floor.Max.Z));
        FindCamera(GameCamera).TargetBounds = bounds;
        FindCamera(ObserverCamera).TargetBounds = bounds;
    }

    /// <summary>The pre-game camera follows and looks at <paramref name="target"/> (the bomb on the arrow).</summary>
    public void SetPreGameCameraTarget(Transform? target)
    {
        if (target == null) return;
        var camera = FindCamera(PREGAME_CAMERA);
        camera.Follow = target;
        camera.LookAt = target;
    }

    public void DeactivateCamera(string name) => FindRoot(name)?.SetActive(false);

    /// <summary>Shakes the view from an explosion at <paramref name="position"/>.</summary>
    public void Shake(Vector3 position) => _impulseSource?.GenerateImpulseAt(position, ShakeVelocity);

    private static SceneObject? FindRoot(string path) => GameObjectUtils.FindDescendentTransformByPathOnRootTransform(path)?.Owner;

    /// <summary>The virtual camera at root path <paramref name="name"/>.</summary>
    public VirtualCamera VirtualCameraNamed(string name) => FindCamera(name);

    private static VirtualCamera FindCamera(string name) =>
        FindRoot(name)?.GetComponent<VirtualCamera>()
        ?? throw new InvalidOperationException($"SampleSceneCameraManager: the scene has no virtual camera '{name}'.");
}
