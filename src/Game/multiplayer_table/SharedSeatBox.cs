using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The box of another occupant's seat along the top of the shared table's screen: the avatar with the occupant's
/// initial, the name, level and balance, the stake badge while bets are open, the win badge after a result, and the
/// empty chair while the seat is vacant.
/// </summary>
public sealed class SharedSeatBox
{
    private SharedSeatBox(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The box (the seat's parent).</summary>
    public SceneObject Root { get; }

    /// <summary>The occupant's part of the box.</summary>
    public SceneObject Occupant { get; private set; } = null!;

    /// <summary>The name text.</summary>
    public SceneObject Name { get; private set; } = null!;

    /// <summary>The level text.</summary>
    public SceneObject Level { get; private set; } = null!;

    /// <summary>The balance text.</summary>
    public SceneObject Balance { get; private set; } = null!;

    /// <summary>The avatar's initial.</summary>
    public SceneObject Initial { get; private set; } = null!;

    /// <summary>The stake badge.</summary>
    public SceneObject BetBox { get; private set; } = null!;

    /// <summary>The win badge.</summary>
    public SceneObject WinBox { get; private set; } = null!;

    /// <summary>The empty chair.</summary>
    public SceneObject Chair { get; private set; } = null!;

    /// <summary>The stake badge's text.</summary>
    public SceneObject BetText { get; private set; } = null!;

    /// <summary>Builds the box of seat <paramref name="seatIndex"/> (1 to 3 are the other seats, left to right).</summary>
    public static SharedSeatBox Build(SceneObject parent, int seatIndex)
    {
        var root = new SceneObject("SeatBox" + (seatIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        HudKit.Place(root, new(0.5f, 0), new(-380 + ((seatIndex - 1) * 380), 22), new(350, 96), new(0.5f, 0));
        HudKit.Image(root, "table.panel");
        var box = new SharedSeatBox(root);

        box.Occupant = new SceneObject("Occupant", root);
        HudKit.Fill(box.Occupant);
        var avatar = new SceneObject("Avatar", box.Occupant);
        HudKit.Place(avatar, new(0, 0.5f), new(12, 0), new(72, 72), new(0, 0.5f));
        HudKit.Image(avatar, "table.gold").LookOverride = new UiLook { Fill = new Rgba(150, 40, 46), GradientTo = new Rgba(80, 16, 20), Shape = UiLookShape.Ellipse, Outline = HudKit.PaleGold, OutlineWidth = 3 };
        box.Initial = new SceneObject("Initial", avatar);
        HudKit.Fill(box.Initial);
        HudKit.Text(box.Initial, "", 36, Rgba.White);
        box.Name = new SceneObject("Name", box.Occupant);
        HudKit.Place(box.Name, Vector2.Zero, new(96, 10), new(240, 36));
        HudKit.Text(box.Name, "", 28, HudKit.Ink, TextAlign.Left);
        box.Level = new SceneObject("Level", box.Occupant);
        HudKit.Place(box.Level, Vector2.Zero, new(96, 52), new(90, 30));
        HudKit.Text(box.Level, "", 22, HudKit.Gold, TextAlign.Left);
        box.Balance = new SceneObject("Balance", box.Occupant);
        HudKit.Place(box.Balance, Vector2.Zero, new(186, 50), new(150, 34));
        HudKit.Text(box.Balance, "", 28, HudKit.PaleGold, TextAlign.Right);

        box.BetBox = new SceneObject("Betbox", root);
        HudKit.Place(box.BetBox, new(0.5f, 1), new(0, 40), new(170, 40), new(0.5f, 1));
        HudKit.Image(box.BetBox, "table.panel.soft");
        box.BetText = new SceneObject("Text", box.BetBox);
        HudKit.Fill(box.BetText);
        HudKit.Text(box.BetText, "", 24, HudKit.Ink);
        box.BetBox.SetActive(false);

        box.WinBox = new SceneObject("WinBox", root);
        HudKit.Place(box.WinBox, new(0.5f, 1), new(0, 40), new(170, 40), new(0.5f, 1));
        HudKit.Image(box.WinBox, "table.gold");
        HudKit.Label(box.WinBox, "Text", "", 24, Rgba.White);
        box.WinBox.SetActive(false);

        box.Chair = new SceneObject("PlayerChair", root);
        HudKit.Fill(box.Chair);
        HudKit.Text(box.Chair, "EMPTY SEAT", 26, HudKit.Dim);
        return box;
    }

    /// <summary>Keeps the box's texts in step with the seat.</summary>
    public void Bind(MPX_Multiplayer3DPlayer seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        seat.Display.Changed = d =>
        {
            var occupied = seat.IsOccupied;
            Occupant.SetActive(occupied);
            OfflineWidgets.SetText(Name, d.Name);
            OfflineWidgets.SetText(Level, d.Level.Length > 0 ? "LVL " + d.Level : "");
            OfflineWidgets.SetText(Balance, d.Balance);
            OfflineWidgets.SetText(BetText, d.Stakes.Length > 0 ? "BET " + d.Stakes : "");
            OfflineWidgets.SetText(Initial, d.Name.Length > 0 ? d.Name[..1].ToUpperInvariant() : "");
        };
    }
}
