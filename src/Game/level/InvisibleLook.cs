using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.game.Level;

/// <summary>
/// Shows the user which runners the bomb cannot see: while its runner is invisible, the runner's
/// meshes are drawn see-through, and they get their own materials back when it is visible again.
/// </summary>
public sealed class InvisibleLook : Component
{
    public const float InvisibleAlpha = 0.3f;

    private readonly List<(MeshRenderer Renderer, Material Material)> _originals = new();
    private Character? _character;

    protected override void OnEnable()
    {
        _character = GetComponent<Character>();
        if (_character == null) return;
        _character.OnInvisibleChanged.AddListener(OnInvisibleChanged);
        if (_character.Invisible) ShowTranslucent();
    }

    protected override void OnDisable()
    {
        _character?.OnInvisibleChanged.RemoveListener(OnInvisibleChanged);
        Restore();
    }

    private void OnInvisibleChanged(Character character)
    {
        if (character.Invisible) ShowTranslucent();
        else Restore();
    }

    private void ShowTranslucent()
    {
        Restore();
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
