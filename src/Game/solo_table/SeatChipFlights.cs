using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The chip flights of a seat (<see cref="OfflinePlayer"/>, and so of the shared seats): a chip from one place to
/// another (the tray, a spot, the dealer's stack, the win container), the win flight from the stack to the seat with
/// its win-stack animation, and the straight move every flight makes. The bet book was already written by the
/// caller; a flight only shows it, and on arrival the piles take their chips. Its routines run on the seat.
/// </summary>
public sealed class SeatChipFlights
{
    private readonly OfflinePlayer _seat;

    /// <summary>The flights of <paramref name="seat"/>.</summary>
    public SeatChipFlights(OfflinePlayer seat) => _seat = seat;

    private const string PlayerPile = OfflinePlayer.PlayerPile, StackPile = OfflinePlayer.StackPile, ContainerPile = OfflinePlayer.ContainerPile;

    private World World => _seat.World;

    private bool isLocalPlayer => _seat.isLocalPlayer;

    private SeatLedger Ledger => _seat.Ledger;

    private Func<SceneObject, SceneObject>?[] playerUniqueChips => _seat.playerUniqueChips;

    private SceneObject? winStackHolderParent => _seat.winStackHolderParent;

    private SceneObject? winStackHolder => _seat.winStackHolder;

    private string winStackParam => _seat.winStackParam;

    private SceneObject? StaticStack => _seat.StaticStack;

    private float WinStackSeconds => _seat.WinStackSeconds;

    private static bool IsPile(string key) => OfflinePlayer.IsPile(key);

    private static bool IsPlainRoom() => OfflinePlayer.IsPlainRoom();

    private Func<SceneObject, SceneObject>? GetChipObject(long chipValue) => _seat.GetChipObject(chipValue);

    private Vector3 GetLinePosition(string lineName, bool fromPlayer, long chipValue) => _seat.GetLinePosition(lineName, fromPlayer, chipValue);

    private long GetBetValue(string line) => _seat.GetBetValue(line);

    private Routine StartRoutine(IEnumerator<Wait?> body) => _seat.StartRoutine(body);

    /// <summary>Starts a chip's flight on the seat (none while the seat is hidden).</summary>
    public Routine? Start(string fromLine, string toLine, long chipValue, bool addUniqChip, float speed) =>
        _seat.IsActive ? StartRoutine(PlaceChipAtLine(fromLine, toLine, chipValue, addUniqChip, speed)) : null;

    /// <summary>The win flight: a winnings chip from the stack to the seat, every won spot's chips after it.</summary>
    public IEnumerator<Wait?> PlaceWinChipsAtPlayer(long stake, List<SettledSpot> won)
    {
        var board = Offlinetable.instance;
        var layer = LayerObject();
        var from = GetLinePosition(StackPile, false, 0);
        var to = GetLinePosition(PlayerPile, false, 0);
        SceneObject? carrier = null;
        if (playerUniqueChips.Length > 5 && playerUniqueChips[5] is { } winTemplate && (winStackHolderParent ?? layer) is { } holder)
        {
            carrier = winTemplate(holder);
        }
        Ledger.ClearEntry(StackPile);
        board?.SetLineBet(StackPile, 0, 0, GetChipObject(stake), isLocalPlayer, false);
        if (carrier is not null)
        {
            yield return Wait.For(MoveObject(carrier, from, to, 1.3f, false));
        }
        foreach (var spot in won)
        {
            Ledger.ClearEntry(spot.Key);
            board?.SetLineBet(spot.Key, 0, 0, GetChipObject(spot.Stake), isLocalPlayer, false);
            if (GetChipObject(spot.Stake) is { } model && layer is not null)
            {
                var copy = model(layer);
                StartRoutine(MoveObject(copy, board?.GetLinePosition(spot.Key) ?? Vector3.Zero, to, 2f, true));
            }
        }
        yield return Wait.GameSeconds(0.5);
        if (stake > 0 && isLocalPlayer && !TableServices.Of(World).IsLoadingShown())
        {
            GameEffects.Of(World).PlayClip("win_bet_sound", false);
        }
        if (carrier is not null)
        {
            yield return Wait.For(WinStackAnimRoutine(carrier));
        }
        Ledger.AddToPile(ContainerPile, stake);
    }

    /// <summary>The win-stack animation on the flying chip (a plain one-second wait in the rooms without it).</summary>
    public IEnumerator<Wait?> WinStackAnimRoutine(SceneObject chip)
    {
        if (IsPlainRoom())
        {
            yield return Wait.GameSeconds(1);
            chip.Destroy();
            yield break;
        }
        var animator = winStackHolder?.GetScript<WinStackAnimator>();
        animator?.SetBool(winStackParam, true);
        StaticStack?.SetActive(false);
        chip.Destroy();
        if (!TableServices.Of(World).IsLoadingShown())
        {
            GameEffects.Of(World).PlayClip("chip_dock", false);
        }
        yield return Wait.GameSeconds(animator?.StateLength ?? WinStackSeconds);
        StaticStack?.SetActive(true);
        animator?.SetBool(winStackParam, false);
    }

    private IEnumerator<Wait?> PlaceChipAtLine(string fromLine, string toLine, long chipValue, bool addUniqChip, float speed)
    {
        var board = Offlinetable.instance;
        var template = GetChipObject(chipValue);
        var start = GetLinePosition(fromLine, true, chipValue);
        var end = GetLinePosition(toLine, true, chipValue);
        SceneObject? copy = null;
        if (template is not null && LayerObject() is { } layer)
        {
            copy = template(layer);
            copy.Destroy(2);
        }
        if (IsPile(fromLine) && fromLine != PlayerPile)
        {
            Ledger.ClearEntry(fromLine);
        }
        board?.SetLineBet(fromLine, 0, 0, template, isLocalPlayer, addUniqChip);
        if (copy is not null)
        {
            yield return Wait.For(MoveObject(copy, start, end, speed, false));
            if (copy.IsAlive)
            {
                copy.Destroy();
            }
        }
        else
        {
            yield return Wait.GameSeconds(1.0 / speed);
        }
        if (toLine.Contains(PlayerPile, StringComparison.Ordinal))
        {
            Ledger.ClearEntry(toLine);
        }
        else if (IsPile(toLine))
        {
            Ledger.AddToPile(toLine, chipValue);
        }
        board?.SetLineBet(toLine, GetBetValue(toLine), 0, template, isLocalPlayer, false);
    }

    /// <summary>Moves an object in a straight line in 1 / speed seconds of game time.</summary>
    public static IEnumerator<Wait?> MoveObject(SceneObject obj, Vector3 from, Vector3 to, float speed, bool removeAtEnd)
    {
        if (!obj.IsAlive)
        {
            yield break;
        }
        obj.Transform.Position = from;
        var t = 0f;
        while (t < 1f)
        {
            t += (float)World.Current.Time.DeltaTime * speed;
            if (!obj.IsAlive)
            {
                yield break;
            }
            obj.Transform.Position = Vector3.Lerp(from, to, Math.Min(t, 1f));
            yield return Wait.EndOfFrame;
        }
        if (obj.IsAlive && obj.ActiveInHierarchy)
        {
            obj.Transform.Position = to;
            if (removeAtEnd)
            {
                obj.Destroy();
            }
        }
    }

    private static SceneObject? LayerObject() => OfflineResources.instance?.GetObject("layer");
}
