/*
 * Exercises SimpleList on a small hand-built list: setting Data makes rows from a template, with
 * an optional separator between them. NewList builds the list, NameItem counts redraws and Shape
 * turns the visible children into a short string to compare. The frame step after a change
 * matters, because replaced rows go at its end. The last test checks the frame arithmetic of
 * GifImage and needs no game.
 */
using FuseArena.Engine.Scene;
using ru.vorel.core.UI;

namespace FuseArena.Game.Tests.Ui;

/// <summary>An entry that remembers what it was asked to show.</summary>
public sealed class NameItem : SimpleListItem
{
    public int Redraws { get; private set; }

    public override void UpdateInternal() => Redraws++;
}

public class SimpleListTests
{
    /// <summary>
    /// Template and separator are children of the list itself, so they count among its children;
    /// the template is child 0.
    /// </summary>
    private static SimpleList NewList(bool withDelimiter)
    {
        var root = new SceneObject("List");
        var template = new SceneObject("Item", root.Transform);
        template.AddComponent<NameItem>();
        var list = root.AddComponent<SimpleList>();
        list.ListItemPrefab = template;
        if (withDelimiter) list.ListDelimiterPrefab = new SceneObject("Delimiter", root.Transform);
        return list;
    }

    /// <summary>
    /// Inactive children are left out, so the hidden template does not appear. A visible child
    /// without a NameItem is a separator and prints as a bar.
    /// </summary>
    private static string Shape(SimpleList list) => string.Join(" ", list.Transform.Children
        .Where(c => c.Owner.ActiveSelf)
        .Select(c => c.Owner.GetComponent<NameItem>() is { } item ? (string)item.Data! : "|"));

    [Theory]
    [InlineData(new[] { "a", "b", "c" }, true, "a | b | c")]
    [InlineData(new[] { "a" }, true, "a")]
    [InlineData(new[] { "a", "b" }, false, "a b")]
    public void Rows_are_copies_of_the_hidden_template_with_separators_only_between_them(string[] data, bool withDelimiter, string shape)
    {
        using var game = new GameBoot();
        var list = NewList(withDelimiter);

        list.Data = data;
        game.Host.Step();

        Assert.Equal(shape, Shape(list));
        Assert.False(list.ListItemPrefab!.ActiveSelf);
        Assert.Same(list.ListItemPrefab, list.Transform.GetChild(0).Owner);
    }

    [Fact]
    public void The_same_collection_object_does_not_rebuild_but_an_equal_copy_does_and_none_clears()
    {
        using var game = new GameBoot();
        var list = NewList(withDelimiter: false);
        var names = new List<string> { "a", "b" };
        list.Data = names;
        game.Host.Step();
        // Skip(1) passes over the template. ToList keeps these exact row objects for the
        // comparison after the next assignment.
        var firstRows = list.Transform.Children.Skip(1).Select(c => c.Owner).ToList();

        // The list now holds three names but is the same object, so the two old rows must stay:
        // identity decides, not content.
        names.Add("c");
        list.Data = names;
        game.Host.Step();
        Assert.Equal(firstRows, list.Transform.Children.Skip(1).Select(c => c.Owner));

        list.Data = new List<string>(names);
        // Two old rows and three new ones stand beside the template until the frame ends.
        Assert.Equal(2 + 3, list.Transform.Children.Count - 1); // old rows go at the end of the frame
        game.Host.Step();
        Assert.Equal("a b c", Shape(list));

        list.Data = null;
        game.Host.Step();
        Assert.Equal("", Shape(list));
        Assert.Single(list.Transform.Children);
    }

    [Fact]
    public void An_entry_handed_the_element_it_holds_does_not_redraw()
    {
        using var game = new GameBoot();
        var list = NewList(withDelimiter: false);
        list.Data = new[] { "a" };
        // The row is read with no frame stepped, so setting Data must create it immediately.
        var item = list.Transform.GetChild(1).Owner.GetComponent<NameItem>()!;

        item.SetData(item.Data);

        Assert.Equal(1, item.Redraws);
    }

    /// <summary>
    /// The expected frame is seconds times 30, wrapped at 4: 1.0 gives 30 % 4 = 2, and 1.5 gives 45
    /// % 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2)]
    [InlineData(1.5f, 1)]
    public void A_gif_image_picks_its_frame_from_game_time(float seconds, int frame) =>
        Assert.Equal(frame, GifImage.FrameAt(seconds, 30, 4));
}
