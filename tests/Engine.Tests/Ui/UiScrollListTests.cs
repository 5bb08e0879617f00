/*
 * Exercises scrolling, clipping and dragging on one list of ten clickable rows. The constructor
 * builds a 300 by 200 viewport at (100, 100) over 500 units of content and refreshes the layout,
 * so each test starts at offset 0 with settled rectangles. Row handlers append their index to
 * _clicked, which shows what the pointer reached. A row's screen y is 100 + 50 * index - offset.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiScrollListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiSystem _ui;
    private readonly UiScrollList _list;
    private readonly List<UiButton> _rows = [];
    private readonly List<int> _clicked = [];

    public UiScrollListTests()
    {
        _ui = UiSystem.Of(_host.World);
        var canvas = UiCanvas.Create();
        _list = UiScrollList.Create("List", canvas.Owner);
        _list.Owner.AddScript<UiImage>();
        _list.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
        var content = _list.Content!.Owner;
        var layout = UiVerticalLayout.On(content);
        // With no gaps the rows start at exact multiples of 50, which the arithmetic in the tests
        // depends on.
        layout.Spacing = 0;
        for (var i = 0; i < 10; i++)
        {
            var row = new SceneObject($"Row{i}", content);
            row.AddScript<UiImage>();
            // The horizontal anchors run from 0 to 1 with no extra width, so a row is as wide as
            // the content, with a fixed height of 50.
            row.GetScript<UiRect>()!.Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 50));
            var b = row.AddScript<UiButton>();
            // Closures share a for loop's variable, so without this copy each handler would add
            // 10, its value after the loop.
            var n = i;
            b.AddClickHandler(() => _clicked.Add(n));
            _rows.Add(b);
        }
        _ui.Refresh();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheContentFitsItsRowsAndTheOffsetStopsAtTheEnd()
    {
        Assert.Equal(500, _list.Content!.SizeDelta.Y, 2);
        // The furthest offset is content minus viewport: 500 - 200 = 300. Larger steps stop there,
        // and negative ones stop at 0.
        Assert.Equal(300, _list.MaxOffset.Y, 2);
        _list.ScrollBy(new Vector2(0, 1000));
        Assert.Equal(300, _list.Offset.Y, 2);
        _list.ScrollBy(new Vector2(0, -5000));
        Assert.Equal(0, _list.Offset.Y, 2);
    }

    [Fact]
    public void RowsOutsideTheViewportAreClippedAwayForThePointerAndTheDrawing()
    {
        // Row 4 spans y 300..350 on screen, below the viewport (100..300).
        var row4 = _rows[4].Owner.GetScript<UiRect>()!;
        Assert.Equal(300, row4.ScreenRect.Y, 2);
        // ScreenRect ignores clipping, while VisibleScreenRect is cut to the viewport and is empty
        // for a row wholly outside it.
        Assert.True(row4.VisibleScreenRect.IsEmpty);
        var row3 = _rows[3].Owner.GetScript<UiRect>()!;
        Assert.Equal(new RectF(100, 250, 300, 50), row3.VisibleScreenRect);

        _ui.ClickAt(new Vector2(200, 320)); // where row 4 would be: outside the list, nothing
        _ui.ClickAt(new Vector2(200, 275));
        Assert.Equal([3], _clicked);

        var list = new DrawList();
        _ui.BuildDrawList(list);
        var clip = list.Commands.First(c => c.Kind == DrawCommandKind.PushClip);
        Assert.Equal(new RectF(100, 100, 300, 200), clip.Rect);
    }

    [Fact]
    public void TheWheelScrollsTheListUnderThePointer()
    {
        _ui.MovePointer(new Vector2(200, 150));
        _ui.Wheel(-2); // towards the user: down by two steps of 60
        _ui.Refresh();

        Assert.Equal(120, _list.Offset.Y, 2);
        _ui.ClickAt(new Vector2(200, 110)); // row at content y 130 => row 2
        Assert.Equal([2], _clicked);

        _ui.MovePointer(new Vector2(900, 600));
        // Five steps up would take the offset from 120 to 0 if the list reacted, so an unchanged
        // 120 proves the pointer's position matters.
        _ui.Wheel(5);
        Assert.Equal(120, _list.Offset.Y, 2); // not over the list
    }

    [Fact]
    public void DraggingScrollsAndIsNotAClick()
    {
        _ui.MovePointer(new Vector2(200, 280));
        _ui.PressPointer();
        _ui.MovePointer(new Vector2(200, 240));
        // The pointer moves up 100 in total, and the offset must match the full distance from the
        // press. The content follows the pointer, so row 3 is under it at both press and release;
        // only recognising the drag prevents a click.
        _ui.MovePointer(new Vector2(200, 180));
        _ui.ReleasePointer();

        Assert.Equal(100, _list.Offset.Y, 2);
        Assert.Empty(_clicked);
    }
}
