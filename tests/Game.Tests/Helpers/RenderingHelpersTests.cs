/*
 * Tests components that scroll textures, repaint UVs, draw rings, fit panels to the safe area, set
 * up cameras and show a log on screen. The cases sit in a dictionary from a sentence of behaviour
 * to a delegate; CaseNames feeds the keys to one theory, which looks the delegate up and runs it.
 * xUnit constructs the class anew for each case, so the scene is fresh every time, while
 * DebugDisplay's static log outlives it and is reset by the cases that use it.
 */
using System.Numerics;
using DefaultNamespace;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Game.Tests.Diagnostics;
using ru.vorel.core.Utils;
using ru.vorel.core.Utils.CameraEffects;
using ru.vorel.core.Utils.Shaders;
using ru.vorel.game.Utils;
using static FuseArena.Game.Tests.Helpers.HelperScene;

namespace FuseArena.Game.Tests.Helpers;

/// <summary>The components that change what is drawn and where on the screen.</summary>
[Collection(SharedOnScreenLog.Name)]
public sealed class RenderingHelpersTests : IDisposable
{
    private readonly HelperScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Angles start at the top and turn towards +X: 0 gives (0, y), 90 gives (x, 0) and 180 gives
    /// (0, -y).
    /// </summary>
    private static Vector3 OnCircle(float degrees, float x, float y) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * x, MathF.Cos(degrees * MathF.PI / 180f) * y, 0f);

    private static readonly Dictionary<string, Action<HelperScene>> Cases = new()
    {
        ["TextureMover scrolls the shared material and wraps at 1 instead of passing it"] = scene =>
        {
            var belt = Object("Belt").AddComponent<MeshRenderer>();
            var other = Object("Other").AddComponent<MeshRenderer>();
            // The offset is read through this second renderer, which shows that the mover writes
            // to the shared material and not to a copy.
            other.SharedMaterial = belt.SharedMaterial;
            var mover = belt.Owner.AddComponent<TextureMover>();
            mover.OffsetXSpeed = 0.6f;
            mover.OffsetYSpeed = 0f;
            scene.Seconds(1.6f);
            // 0.6 a second for 1.6 s makes 0.96, just short of the wrap.
            Assert.Equal(0.96f, other.SharedMaterial.MainTextureOffset.X, 0.02f);
            scene.Seconds(0.1f);
            // Another 0.1 s adds 0.06, which makes 1.02 and wraps to about 0.02. The accepted
            // range of 0.01 to 0.07 takes that in and rejects an offset that ran past 1.
            Assert.Equal(0.04f, other.SharedMaterial.MainTextureOffset.X, 0.03f);
        },
        ["UVChanged paints every UV of its own mesh copy with the centre of its column"] = scene =>
        {
            var shared = Mesh.Primitive(PrimitiveKind.Box);
            var cell = Object("Cell").AddComponent<MeshRenderer>();
            cell.Mesh = shared;
            var uv = cell.Owner.AddComponent<UVChanged>();
            uv.Index = 2;
            scene.Step();
            Assert.NotSame(shared, cell.Mesh);
            // Index 2 is the third of seven columns, whose centre is (2 + 0.5) / 7, about 0.357.
            Assert.All(cell.Mesh.UVs, p => Near.Equal(new Vector2(2.5f / 7f, 0f), p));
            // The source mesh must keep its own UVs, or other renderers using it would be
            // repainted too.
            Assert.Contains(shared.UVs, p => p != new Vector2(2.5f / 7f, 0f));
        },
        ["CircleLineRenderer of 4 segments from 0 over 180 degrees stops at 180"] = scene =>
        {
            var ring = Object("Ring");
            var line = ring.AddComponent<LineRenderer>();
            var circle = ring.AddComponent<CircleLineRenderer>();
            (circle.segments, circle.xradius, circle.yradius, circle.StartAngle, circle.EndAngle) = (4, 2f, 1f, 0f, 180f);
            scene.Step();
            Assert.False(line.UseWorldSpace);
            // The points lie 360 / 4 = 90 degrees apart, so the end angle is reached at the third.
            // The last two stay there, which keeps the count at segments + 1.
            var expected = new[] { 0f, 90f, 180f, 180f, 180f }.Select(a => OnCircle(a, 2f, 1f)).ToArray();
            Assert.Equal(5, line.PositionCount);
            for (int i = 0; i < 5; i++) Near.Equal(expected[i], line.GetPosition(i));

            circle.xradius = 3f;
            scene.Step();
            // A radius changed after the first drawing must show by the next step. At 90 degrees
            // the point depends on xradius alone, here (3, 0).
            Near.Equal(OnCircle(90f, 3f, 1f), line.GetPosition(1));
        },
        ["CanvasSafeAreaResizer anchors its panel to the safe area, again when it changes"] = scene =>
        {
            var canvas = Object("Overlay");
            canvas.AddComponent<Canvas>();
            var panel = Object("SafeArea", parent: canvas.Transform);
            RectBox.Of(panel).Stretch();
            var resizer = panel.AddComponent<CanvasSafeAreaResizer>();
            // No step has run yet, so the resizer must apply the safe area as it is added. The
            // full screen gives anchors 0 and 1.
            Assert.Equal((Vector2.Zero, Vector2.One), (RectBox.Of(panel).AnchorMin, RectBox.Of(panel).AnchorMax));
            Assert.Equal(new Rect(0f, 0f, 540f, 960f), resizer.LastSafeArea);

            scene.Host.Input.SetSafeArea(new Rect(0f, 60f, 540f, 840f));
            scene.Step();
            // The lower anchor is 60 / 960 = 0.0625 and the upper one (60 + 840) / 960 = 0.9375.
            Near.Equal(new Vector2(0f, 0.0625f), RectBox.Of(panel).AnchorMin);
            Near.Equal(new Vector2(1f, 0.9375f), RectBox.Of(panel).AnchorMax);
            Canvas.ForceUpdateCanvases();
            Assert.Equal(new Rect(0f, 60f, 540f, 840f), RectBox.Of(panel).ScreenRect);
        },
        ["BrightnessEffect sets its material's values when its camera's image is rendered"] = scene =>
        {
            var effect = scene.Camera.Owner.AddComponent<BrightnessEffect>();
            (effect.Brightness, effect.Contrast, effect.Saturation) = (1.2f, 0.8f, 0f);
            var rendered = new List<ImageEffect>();
            ImageEffect.Render(scene.Camera, rendered);
            Assert.Same(effect, Assert.Single(rendered));
            Assert.Equal(ShaderKind.ColorAdjust, effect.Material.Shader);
            Assert.Equal((1.2f, 0.8f, 0f), (effect.Material.GetFloat("_Brightness"), effect.Material.GetFloat("_Contrast"), effect.Material.GetFloat("_Saturation")));
            effect.Enabled = false;
            // The list still holds the effect from the first call, so finding it empty shows that
            // Render clears it and passes over a disabled effect.
            ImageEffect.Render(scene.Camera, rendered);
            Assert.Empty(rendered);
        },
        ["CameraDepthTextureModeChanger asks the main camera for its depth textures"] = scene =>
        {
            var effects = Object("Effects");
            // Kept inactive until the mode is set, so that the component comes into play with the
            // value in place; on an active object it would start before the assignment.
            effects.SetActive(false);
            effects.AddComponent<CameraDepthTextureModeChanger>().DepthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;
            effects.SetActive(true);
            Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, scene.Camera.DepthTextureMode);
        },
        ["CanvasScreenSpaceCameraAutoCamera hands its canvas the main camera"] = scene =>
        {
            var canvas = Object("Label").AddComponent<Canvas>();
            canvas.Owner.AddComponent<CanvasScreenSpaceCameraAutoCamera>();
            Assert.Same(scene.Camera, canvas.WorldCamera);
        },
        ["DebugDisplay keeps one log for all its instances, newest first, cut at its limit"] = scene =>
        {
            DebugDisplay.myLog = "";
            var first = Object("A").AddComponent<DebugDisplay>();
            var second = Object("B").AddComponent<DebugDisplay>();
            first.Add("one", "at A");
            second.Add("two", "at B");
            // An entry goes in front of the older ones as its output and then its stack, each
            // followed by a newline.
            Assert.Equal("two\nat B\none\nat A\n", DebugDisplay.myLog);
            Assert.Equal(("two", "at B"), (second.output, second.stack));
            // This text fills the limit by itself, so its newlines and the older entries must be
            // cut. Finding nothing but x shows that the cut takes the end, where the oldest text
            // is.
            first.Add(new string('x', DebugDisplay.MaxLength), "");
            Assert.Equal(DebugDisplay.MaxLength, DebugDisplay.myLog.Length);
            Assert.All(DebugDisplay.myLog, c => Assert.Equal('x', c));
            DebugDisplay.myLog = "";
        },
        ["DebugDisplay's text area takes typing once pressed into"] = scene =>
        {
            DebugDisplay.myLog = "log";
            Object("Log").AddComponent<DebugDisplay>();
            scene.Host.Input.SetPointer(new Vector2(100f, 100f), true);
            // The press gets a step of its own, so the text area has taken the focus before
            // anything is typed.
            scene.Step();
            scene.Host.Input.SetPointer(new Vector2(100f, 100f), false);
            scene.Host.Input.Type("!");
            scene.Step();
            scene.Host.Input.SetKey(Key.Backspace, true);
            scene.Step();
            scene.Host.Input.SetKey(Key.Backspace, false);
            scene.Host.Input.Type("?");
            scene.Step();
            // Shows that all three inputs arrived: without the ! Backspace would have taken the g
            // and left "lo?", and without Backspace the text would be "log!?".
            Assert.StartsWith("log?", DebugDisplay.myLog, StringComparison.Ordinal);
            DebugDisplay.myLog = "";
        },
    };

    /// <summary>
    /// Passing the key instead of the delegate gives each case a readable name in the test results.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Rendering_and_screen(string behaviour) => Cases[behaviour](_scene);
}
