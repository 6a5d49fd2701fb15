/*
 * Draws a frame in a fixed order: clear and sky, shadow depth, scene uniforms, sorting, opaque
 * groups, then see-through things with depth writes off. RenderShadows comes before the main 3D
 * block because it binds another target and its result decides what SetSceneUniforms writes. Mesh,
 * transparency and shadow paths share a few raylib materials whose textures and uniforms are
 * rewritten before use. Begin3D and End3D bracket each 3D block and do not nest here. DrawModel
 * reuses the single-mesh shader for icons, without the camera, the registry or shadows.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Rendering.Icons;
using Raylib_cs;
using Camera = FuseArena.Engine.Rendering.Camera;
using EngineMaterial = FuseArena.Engine.Rendering.Material;
using EngineMesh = FuseArena.Engine.Rendering.Mesh;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from <see cref="Camera.Main"/> with the camera's own matrices, so what is
/// on screen matches <see cref="Camera.WorldToScreenPoint"/> exactly: the sky, a sun shadow map,
/// opaque meshes, transparent meshes far to near, then particles and lines.
/// </summary>
/// <remarks>
/// Our world is left-handed and the projection keeps it unmirrored, so outward faces (wound
/// so that (b − a) × (c − a) points out) arrive on screen clockwise: the pass culls GL's
/// front faces instead of its back faces.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// Borrowed from the caller: it is bound again after the shadow pass and not disposed here.
    /// </summary>
    private readonly FrameTarget _frame;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LitShader _lit = new("lit.vs");
    private readonly LitShader _litInstanced = new("lit_instanced.vs");
    private readonly SkyPainter _sky = new();
    private readonly BillboardBatch _billboards = new();
    private readonly Shader _depthShader;
    private Raylib_cs.Material _litMaterial;
    private Raylib_cs.Material _litInstancedMaterial;
    private Raylib_cs.Material _depthMaterial;
    private readonly InstanceGroups _instances = new();
    private readonly InstanceGroups _shadowCasters = new();
    private readonly Texture2D _white;
    /// <summary>
    /// Null until a frame first needs shadows, and null again once the quality settings turn them
    /// off.
    /// </summary>
    private ShadowMap? _shadowMap;
    /// <summary>
    /// Holds the detail choice for the current frame's camera, so Draw must set it before anything
    /// calls DetailedMesh.
    /// </summary>
    private MeshDetail.View _detail;

    /// <summary>
    /// Both lists are refilled by SortVisible each frame and kept only to reuse their storage.
    /// </summary>
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<(float Distance, Renderer Renderer)> _transparent = new();

    public SceneRenderer(FrameTarget frame)
    {
        _frame = frame;
        _depthShader = ShaderSource.Compile("depth_instanced.vs", "depth.fs");
        _litMaterial = Raylib.LoadMaterialDefault();
        _litMaterial.Shader = _lit.Shader;
        _litInstancedMaterial = Raylib.LoadMaterialDefault();
        _litInstancedMaterial.Shader = _litInstanced.Shader;
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        // This is raylib's own default white texture, taken from a default material, so it is not
        // unloaded in Dispose.
        _white = _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Meshes submitted while drawing the last frame, shadow pass included.</summary>
    public int MeshDraws { get; private set; }

    public void Draw(int width, int height)
    {
        // Reset before the camera check, so a frame without a camera reports zero draws.
        MeshDraws = 0;
        var quality = QualitySettings.Current;
        var camera = Camera.Main;
        if (camera == null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Raylib.ClearBackground(camera.Background.ToRaylib());
        var settings = RenderSettings.Current;
        if (settings.Skybox.Shader == ShaderKind.Sky) _sky.Paint(camera, settings.Skybox, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

        var light = DirectionalLight.Main;
        var registry = RenderRegistry.Current;
        // The conditions run left to right, so no map is made or drawn unless a light casts
        // shadows and the quality allows them. A false result from RenderShadows makes the frame
        // go on unshadowed.
        bool shadows = light is { CastShadows: true } && quality.Shadows && RenderShadows(camera, light, registry, quality.ShadowResolution, quality.ShadowFilter > 1);
        if (!quality.Shadows) ReleaseShadowMap(); // its depth texture is megabytes a level without shadows never reads

        _detail = MeshDetail.View.Perspective(camera, Raylib.GetRenderHeight());
        // With row vectors the depth correction multiplies on the right, after the projection. It
        // turns z into 2z − w: for w = 1, depth 0 becomes −1 and depth 1 stays 1.
        Begin3D(camera.ProjectionMatrix * RaylibConvert.OpenGlDepth, camera.ViewMatrix);
        // The two shaders are separate programs with separate uniforms, so the scene values are
        // written to both.
        SetSceneUniforms(_lit, ref _litMaterial, camera, light, settings, shadows ? quality.ShadowFilter : 0);
        SetSceneUniforms(_litInstanced, ref _litInstancedMaterial, camera, light, settings, shadows ? quality.ShadowFilter : 0);
        SortVisible(registry, camera);

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawOpaque();

        // Depth testing stays on, so solid things still hide these, but they write no depth and so
        // cannot cut out one another.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in _transparent)
        {
            switch (renderer)
            {
                case MeshRenderer mesh:
                    // An emitter or line drawn just before may have turned culling off, so it is
                    // switched on again for each mesh.
                    Rlgl.EnableBackfaceCulling();
                    DrawMesh(mesh);
                    break;
                case ParticleEmitter emitter:
                    Rlgl.DisableBackfaceCulling();
                    _billboards.DrawParticles(emitter, camera);
                    break;
                case LineRenderer line:
                    Rlgl.DisableBackfaceCulling();
                    _billboards.DrawLine(line, camera);
                    break;
            }
        }
        // Geometry queued in raylib's batch is drawn with the state in force at the flush, so it
        // must go out before depth writes and culling are restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        End3D();

        // Runs after all drawing, since it may unload meshes. Frames without a camera return
        // earlier and do not age the cache.
        _meshes.EndFrame();
    }

    /// <summary>
    /// Draws a photographed template alone, lit by a fixed studio light from the front left,
    /// into whatever target is bound (an icon's render texture).
    /// </summary>
    public void DrawModel(IconModel model, IconFraming framing)
    {
        // Draws into the currently bound target, so the caller binds and clears it first, as
        // IconBaker does.
        Begin3D(framing.Projection * RaylibConvert.OpenGlDepth, framing.View);
        _lit.Set(_lit.LightDirection, Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.6f)));
        _lit.Set(_lit.LightColor, new Vector3(0.95f));
        _lit.Set(_lit.AmbientSky, new Vector3(0.62f, 0.64f, 0.72f));
        _lit.Set(_lit.AmbientGround, new Vector3(0.4f, 0.36f, 0.34f));
        _lit.Set(_lit.CameraPosition, framing.Eye);
        _lit.Set(_lit.FogRange, Vector2.Zero);
        _lit.Set(_lit.ShadowsOn, 0);
        // Replaces any shadow map that an earlier Draw left in this shared material.
        _litMaterial.Maps[(int)MaterialMapIndex.Brdf].Texture = _white;

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        // Opaque parts fill the depth buffer first; the transparent ones then blend over them in
        // the model's own order.
        foreach (var part in model.Meshes)
            if (!part.Material.Transparent) DrawPart(part);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var part in model.Meshes)
            if (part.Material.Transparent) DrawPart(part);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        End3D();
    }

    /// <summary>
    /// Uses the part's mesh as it is, because _detail belongs to the main camera's view, and leaves
    /// MeshDraws alone.
    /// </summary>
    private void DrawPart(IconMesh part)
    {
        SetMaterialUniforms(_lit, part.Material);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = Albedo(part.Material);
        Raylib.DrawMesh(Gpu(part.Mesh), _litMaterial, part.ModelToRoot.ToRaylib());
    }

    /// <summary>
    /// Returns true only when the map was drawn and the frame's target is bound again; false means
    /// the map could not be used.
    /// </summary>
    private bool RenderShadows(Camera camera, DirectionalLight light, RenderRegistry registry, int resolution, bool filtered)
    {
        // With no map yet, the resolution compares as null and differs from any number, so the
        // second test never touches a null map.
        if (_shadowMap?.Resolution != resolution || _shadowMap.Filtered != filtered)
        {
            _shadowMap?.Dispose();
            _shadowMap = new ShadowMap(resolution, filtered);
        }
        if (!_shadowMap.IsValid) return false;

        _shadowMap.Fit(camera, light.Direction);
        _shadowMap.Begin();
        Begin3D(_shadowMap.Projection, _shadowMap.View);
        // Both sides of each face write depth, so an open or thin mesh casts a shadow whichever
        // side faces the light.
        Rlgl.DisableBackfaceCulling();
        _shadowCasters.Clear();
        var detail = MeshDetail.View.Orthographic(_shadowMap.TexelsPerUnit);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // Unlike SortVisible, this loop does not ask IsVisible but tests bounds against the
            // light's culling volume, so a mesh the main pass leaves out can still cast a shadow.
            if (renderers[i] is not MeshRenderer mesh || !mesh.CastShadows || mesh.IsBatched || mesh.SharedMaterial.Transparent) continue;
            if (mesh.SharedMaterial.Shader == ShaderKind.Arc) continue; // the arc is cut in the lit pass only
            var bounds = mesh.Bounds;
            if (Camera.SeesBounds(_shadowMap.Culling, bounds.Center, bounds.Extents)) _shadowCasters.Add(mesh, detail.MeshFor(mesh.Mesh, bounds), byLook: false);
        }
        // Grouping ignores materials here: three boxes sharing one mesh but using three textures
        // make one draw, where the lit pass needs three.
        var casters = _shadowCasters.Groups;
        for (int i = 0; i < casters.Count; i++) DrawInstances(casters[i], _depthMaterial);
        // Trim drops groups whose count is zero, so it runs while this pass's groups are still
        // filled.
        _shadowCasters.Trim();
        Rlgl.EnableBackfaceCulling();
        End3D();
        ShadowMap.End();
        // Draw has already cleared the frame and painted any sky, so the passes that follow must
        // land on that same target.
        _frame.Bind();
        return true;
    }

    private void ReleaseShadowMap()
    {
        _shadowMap?.Dispose();
        _shadowMap = null;
    }

    /// <summary>
    /// Splits the visible renderers in two: opaque meshes, and everything else, which takes in
    /// particles and lines as well as transparent meshes. Batched meshes are left out of both.
    /// </summary>
    private void SortVisible(RenderRegistry registry, Camera camera)
    {
        _opaque.Clear();
        _transparent.Clear();
        var eye = camera.Transform.Position;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible || renderer is MeshRenderer { IsBatched: true }) continue;
            // Squared distances sort in the same order as distances and spare a square root:
            // centres 2 and 5 units away give 4 and 25, and 25 is drawn first.
            if (renderer is MeshRenderer mesh && !mesh.SharedMaterial.Transparent) _opaque.Add(mesh);
            else _transparent.Add((Vector3.DistanceSquared(renderer.Bounds.Center, eye), renderer));
        }
        // Far to near, so nearer glass blends over what is behind it.
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Opaque meshes: lit and unlit ones many to a draw, the rest (arcs) one by one.</summary>
    private void DrawOpaque()
    {
        _instances.Clear();
        foreach (var renderer in _opaque)
        {
            // The group key holds no arc values, so grouped arcs would all be drawn with the first
            // one's arc; each therefore gets its own draw.
            if (renderer.SharedMaterial.Shader is ShaderKind.Lit or ShaderKind.Unlit) _instances.Add(renderer, DetailedMesh(renderer), byLook: true);
            else DrawMesh(renderer);
        }
        // By index: a foreach over the read-only list would box an enumerator every frame.
        var groups = _instances.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            SetMaterialUniforms(_litInstanced, group.Material);
            _litInstancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = Albedo(group.Material);
            DrawInstances(group, _litInstancedMaterial);
        }
        _instances.Trim();
    }

    private void DrawInstances(InstanceGroups.Group group, Raylib_cs.Material material)
    {
        // The array grows by doubling and may be longer than its contents, so the count is passed
        // as well: nine instances sit in sixteen slots. The matrices were already put in raylib's
        // layout when they were added.
        fixed (Matrix4x4* transforms = group.Transforms) Raylib.DrawMeshInstanced(Gpu(group.Mesh), material, transforms, group.Count);
        MeshDraws++;
    }

    /// <summary>
    /// Callers assign the result even for an untextured material, since the shared raylib material
    /// would otherwise keep the previous mesh's texture.
    /// </summary>
    private Texture2D Albedo(EngineMaterial material) => material.MainTexture == null ? _white : _textures.Get(material.MainTexture);

    /// <param name="shadowFilter">Shadow-map texels across a shaded point (1, or 3 read as four filtered 2 × 2 reads); 0 draws no shadows.</param>
    private void SetSceneUniforms(LitShader lit, ref Raylib_cs.Material target, Camera camera, DirectionalLight? light, RenderSettings settings, int shadowFilter)
    {
        bool shadows = shadowFilter > 0;
        // Without a light the scene still gets a slanted downward direction, white light and the
        // fallback ambient colours below.
        var direction = light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var color = light == null ? Vector3.One : light.Color.Rgb() * light.Intensity;
        lit.Set(lit.LightDirection, direction);
        lit.Set(lit.LightColor, color);
        lit.Set(lit.AmbientSky, (light?.AmbientSky ?? new Mathematics.Color(0.6f, 0.65f, 0.75f)).Rgb());
        lit.Set(lit.AmbientGround, (light?.AmbientGround ?? new Mathematics.Color(0.35f, 0.32f, 0.3f)).Rgb());
        lit.Set(lit.CameraPosition, camera.Transform.Position);
        lit.Set(lit.FogColor, settings.FogColor.Rgb());
        lit.Set(lit.FogRange, settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero);
        lit.Set(lit.ShadowsOn, shadows ? 1 : 0);
        if (shadows)
        {
            // Neither the map nor the light can be null here: Draw passes a filter above zero only
            // after RenderShadows succeeded with a light.
            var map = _shadowMap!;
            lit.Set(lit.ShadowStrength, light!.ShadowStrength);
            lit.Set(lit.ShadowTaps, shadowFilter > 1 ? 4 : 1);
            // Half a texel in texture coordinates: a filter of 3 on a 2048 map gives four taps and
            // 0.5 / 2048, about 0.00024. A filter of 1 gives one tap and no spread.
            lit.Set(lit.ShadowSpread, shadowFilter > 1 ? 0.5f / map.Resolution : 0f);
            lit.Set(lit.LightViewProjection, map.ViewProjection);
            target.Maps[(int)MaterialMapIndex.Brdf].Texture = map.DepthTexture;
        }
        else
        {
            // Draw may just have disposed the shadow map, so the material must not keep its
            // texture.
            target.Maps[(int)MaterialMapIndex.Brdf].Texture = _white;
        }
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var material = renderer.SharedMaterial;
        SetMaterialUniforms(_lit, material);
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = Albedo(material);
        Raylib.DrawMesh(Gpu(DetailedMesh(renderer)), _litMaterial, renderer.Transform.LocalToWorld.ToRaylib());
        MeshDraws++;
    }

    /// <summary>The renderer's mesh, or a coarser one where it is drawn small.</summary>
    private EngineMesh DetailedMesh(MeshRenderer renderer) => _detail.MeshFor(renderer.Mesh, renderer.Bounds);

    /// <summary>
    /// Writes every material uniform on each call, because the program keeps the last draw's
    /// values.
    /// </summary>
    private void SetMaterialUniforms(LitShader lit, EngineMaterial material)
    {
        var color = material.Color;
        // An opaque material with alpha 0.5 is still written as 1. Instances can therefore carry
        // only red, green and blue without losing anything.
        if (!material.Transparent) color = color.WithAlpha(1f);
        lit.Set(lit.BaseColor, color.Rgba());
        lit.Set(lit.Emission, material.Emission.Rgb());
        lit.Set(lit.Smoothness, material.Smoothness);
        lit.Set(lit.TextureOffset, material.MainTextureOffset);
        lit.Set(lit.TextureScale, material.MainTextureScale);
        lit.Set(lit.Unlit, material.Shader == ShaderKind.Unlit ? 1 : 0);
        // Materials of other kinds write a fixed pair, so values from an arc drawn earlier do not
        // linger.
        lit.Set(lit.Arc, material.Shader == ShaderKind.Arc ? new Vector2(material.GetFloat("_Arc1"), material.GetFloat("_Arc2")) : new Vector2(0f, -1f));
    }

    /// <summary>
    /// May upload, on first use or after a version change. Ask again for each draw instead of
    /// keeping the result, as the cache can unload it later.
    /// </summary>
    private Raylib_cs.Mesh Gpu(EngineMesh mesh) => _meshes.Get(mesh);

    /// <summary>
    /// Flushes first, so that anything queued is drawn with the matrices it was meant for. The
    /// projection is pushed before being replaced, and each call needs a matching End3D to pop it.
    /// </summary>
    private static void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view.ToRaylib());
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Flushes while the 3D matrices and depth test still apply, then restores the saved
    /// projection. The model-view matrix is reset to identity, not to its earlier value.
    /// </summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The lit shaders unload their own programs, while the depth shader is a bare raylib struct
    /// and is unloaded directly. The graphics context must still exist at this point.
    /// </summary>
    public void Dispose()
    {
        _shadowMap?.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _billboards.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        _sky.Dispose();
        Raylib.UnloadShader(_depthShader);
    }
}
