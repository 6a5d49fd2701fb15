/*
 * Checks that the names above runners standing close together do not cover each other. The test
 * places three runners on a flat level, steps the arena and updates the canvases, then compares
 * the drawn text of each pair of labels, the draw commands, and the place of the nearest label.
 * Ink and Overlap hold the geometry and are internal, so other tests in the assembly can use them.
 */
using System.Numerics;
using FuseArena.Engine;
using FuseArena.Engine.Input;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Drawing;
using FuseArena.Game.Tests.Level;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Match;

/// <summary>Runners standing close keep their names apart on screen, the nearer one in its place.</summary>
public class NameLabelOverlapTests
{
    private const string Flat = "11111111\n11111111\n11111111\n11111111\n11111111\n11111111\n11111111\n11111111";

    private static Text Label(Character runner) =>
        GameObjectUtils.FindDescendentTransform(runner.Transform, Character.TextSkinContainerName)!.Owner.GetComponentInChildren<Text>(true)!;

    /// <summary>The line of text the label draws, on screen.</summary>
    internal static Rect Ink(Text label)
    {
        // The label's box may be larger than its text, so the text is measured and scaled to the
        // screen, then centred on the box. A width of 100 at scale 2 is 200 on screen, reaching
        // 100 to either side of the centre.
        var measurer = EngineRuntime.Current.Shared<UiCanvases>().TextMeasurer;
        float scale = label.Box.ScreenScale;
        float width = label.PreferredWidth(measurer) * scale;
        float height = label.FontSize * label.LineSpacing * scale;
        var centre = label.Box.CurrentScreenRect.Center;
        return new Rect(centre.X - width / 2f, centre.Y - height / 2f, width, height);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 10 and one starting at 10 are apart.
    /// </summary>
    internal static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, 0.4f)]
    [InlineData(0.15f, 0.15f)]
    public void Labels_of_runners_standing_close_do_not_overlap_and_the_nearest_stays_put(float dx, float dz)
    {
        using var arena = new RunnerArena(Flat);
        var spot = arena.CellTop(4, 3);
        // The third runner stands on the other side and twice as deep: 0.3 and 0.4 put the second
        // at (0.3, 0.4) and the third at (-0.3, 0.8). With dz at 0 all three stand in one row.
        var runners = new[] { Vector3.Zero, new Vector3(dx, 0f, dz), new Vector3(-dx, 0f, dz * 2f) }
            .Select((offset, i) =>
            {
                var runner = arena.AddRunner(spot + offset);
                runner.Name = "Runner" + i;
                return runner;
            }).ToList();
        arena.Steps(3);
        Canvas.ForceUpdateCanvases();

        var inks = runners.Select(r => Ink(Label(r))).ToList();
        for (int i = 0; i < inks.Count; i++)
            for (int j = i + 1; j < inks.Count; j++)
                Assert.False(Overlap(inks[i], inks[j]), $"{runners[i].Name} at {inks[i]} overlaps {runners[j].Name} at {inks[j]}");

        // A lifted label is drawn once, at its new place, like every other.
        var drawn = new UiDrawList();
        UiDrawListBuilder.Build(arena.Runtime, drawn);
        // The counts are compared with each other and not with a fixed number, so a name may take
        // several text commands as long as it takes equally many for each runner.
        var counts = runners.Select(r => drawn.Commands.Count(c => c.Kind == UiDrawKind.Text && c.Text == r.Name)).ToList();
        Assert.All(counts, count => Assert.Equal(counts[0], count));
        Assert.True(counts[0] > 0);

        // The nearest to the camera (the first, in front) is not moved: its label is straight above it.
        var camera = FuseArena.Engine.Rendering.Camera.Main!;
        var head = camera.WorldToScreenPoint(runners[0].Transform.Position + new Vector3(0f, 1.95f, 0f));
        // With a precision of 0 both heights are rounded to whole pixels before they are compared.
        Assert.Equal(head.Y, Label(runners[0]).Box.CurrentScreenRect.Center.Y, 0);
    }
}
