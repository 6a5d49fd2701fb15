using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.game.Level;

/// <summary>
/// Shows the user which runners the bomb cannot see: while its runner is invisible, the runner's
/// meshes are drawn see-through, and they get their own materials back when it is visible again.
/// The look changes at the end of the frame, once the bomb has left the hands of a runner that
/// just turned invisible, so the bomb keeps its own look.
/// </summary>
public sealed class InvisibleLook : Component
{
    public const float InvisibleAlpha = 0.3f;

    private readonly List<(MeshRenderer Renderer, Material Material)> _originals = new();
    private Character? _character;
    private bool _dirty;

    protected override void OnEnable()
    {
        _character = GetComponent<Character>();
        if (_character == null) return;
        _character.OnInvisibleChanged.AddListener(OnInvisibleChanged);
        _dirty = true;
    }

    protected override void OnDisable()
    {
        _character?.OnInvisibleChanged.RemoveListener(OnInvisibleChanged);
        Restore();
    }

    protected override void OnLateUpdate()
    {
        if (!_dirty || _character == null) return;
        _dirty = false;
        Restore();
        if (_character.Invisible) ShowTranslucent();
    }

    private void OnInvisibleChanged(Character character) => _dirty = true;

    private void ShowTranslucent()
    {
        foreach (var renderer in Owner.GetComponentsInChildren<MeshRenderer>())
        {
            var original = renderer.SharedMaterial;
            if (original.Transparent) continue;
            _originals.Add((renderer, original));
            renderer.Material = new Material(original)
            {
                Name = original.Name + " (Invisible)",
                Transparent = true,
                Alpha = InvisibleAlpha,
            };
        }
    }

    private void Restore()
    {
        foreach (var (renderer, material) in _originals)
            if (renderer.IsAlive) renderer.SharedMaterial = material;
        _originals.Clear();
    }
}
