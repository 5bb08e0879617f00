/*
 * Drives the solo table through seeded random play and mirrors each click in a book of its own, so
 * that the game's money can be compared with an independent count. Visit loads the scene and calls
 * PlayRound for each round; PlayRound lets Act click while betting is open, works out the payout
 * from the book once the ball is drawn, and reads level bonuses from the dialogs. Check runs after
 * the frames in between. The running totals are never reset within a test, so AssertLedger can
 * judge several visits at once.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Platform;

namespace Game.Tests.solo_table;

/// <summary>
/// Plays the real solo scene with random bets, clears, clear-alls and rebets, keeping its own book of what was
/// staked, and checks after every frame that the seat, the profile, the store and the uploads agree, and at the
/// end that the balance moved only by the rules: start − stakes + Σ stake × (factor + 1) + level bonuses.
/// </summary>
public sealed partial class SoloLedgerTests : IDisposable
{
    private readonly GameWorld _game;
    private readonly List<string> _dialogs = [];
    private readonly List<long> _sent = [];
    /// <summary>
    /// Replaced in the theory by a generator with the case's seed before Visit, so each case
    /// repeats exactly; the other test keeps seed 1.
    /// </summary>
    private Random _choice;
    /// <summary>
    /// Chips per spot in the order they were placed. The order matters, because a rebet on a short
    /// balance takes the chips first to last.
    /// </summary>
    private OrderedDictionary<string, List<long>> _book = new();
    /// <summary>
    /// What a rebet should repeat. It takes over the finished round's book object, which stays
    /// untouched because PlayRound starts a new one before anything is booked.
    /// </summary>
    private OrderedDictionary<string, List<long>> _lastSettled = new();
    /// <summary>
    /// Stakes are net: clears and refunds are subtracted again, so the ledger needs no separate
    /// term for them.
    /// </summary>
    private long _stakes, _payouts, _bonuses;

    public SoloLedgerTests()
    {
        _game = new GameWorld(random: new SeededRandomSource(99));
        _game.Host.FrameRate = 20;
        _choice = new Random(1);
    }

    public void Dispose()
    {
        SoloTableFixture.ResetStatics();
        _game.Dispose();
    }

    [GeneratedRegex(@"\$(\d+) Bonus Chips")]
    private static partial Regex BonusText();

    /// <summary>
    /// Plays one stay at the table. The statics are reset before the hooks and room settings are
    /// put in place, and the settings come before the load, since the scene is built from them. The
    /// player's balance is set by the caller.
    /// </summary>
    private void Visit(bool american, int rounds, long[] chips, long limit)
    {
        SoloTableFixture.ResetStatics();
        TableFake.On(_game.Host.World).ShowDialogOkay = (m, _) => _dialogs.Add(m);
        // Records the balance at each request for an upload and starts no routine, so Check can
        // compare the last one with the profile.
        LocalPlayer.SyncRoutineSource = () =>
        {
            _sent.Add(LocalPlayer.balance);
            return null;
        };
        GameVar.tableMode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        GameVar.joinedRoomIndex = _choice.Next(0, 12);
        GameVar.SingleplayerChips = chips;
        GameVar.joinedUpperLimit = limit;
        var world = _game.Host.World;
        // A second visit reuses the same world, where the scene is already registered.
        if (world.Scenes.Get(OfflineScene3DBuilder.SceneName) is null)
        {
            world.Scenes.Register(OfflineScene3DBuilder.SceneName, OfflineScene3DBuilder.Build);
        }
        world.Scenes.LoadAsync(OfflineScene3DBuilder.SceneName);
        Assert.True(_game.Host.RunUntil(() => Offlinetable.instance is { canBet: true }, 20_000));
        // A new visit has no settled round, so a rebet in its first round must place nothing.
        _lastSettled = new();
        var started = _game.Host.World.Time.GameTime;
        for (var round = 0; round < rounds; round++)
        {
            PlayRound();
        }
        // The count rises when betting opens, and PlayRound returns only at the next opening: 10
        // rounds played make 11 started.
        Assert.Equal(rounds + 1, OfflineManager.instance!.RoundsStarted);
        // Each round is 23 s of betting and the result sequence.
        Assert.True(_game.Host.World.Time.GameTime - started > rounds * 40, "the rounds did not run their course");
    }

    /// <summary>
    /// Plays from open betting to the next open betting. The payout is booked between the two
    /// waits, because by then the draw has credited it.
    /// </summary>
    private void PlayRound()
    {
        var board = Offlinetable.instance!;
        var seat = OfflinePlayer.instance!;
        _book = new();
        var keys = board.tableBets.Keys.ToList();
        // Gives 0 to 24 actions, so some rounds go without a bet and leave the next rebet nothing
        // to repeat.
        var actions = _choice.Next(0, 25);
        for (var i = 0; i < actions && board.canBet; i++)
        {
            Act(board, keys);
            Frame();
        }
        // The condition doubles as a hook: Check runs each time the host evaluates it, not only at
        // the end.
        Assert.True(_game.Host.RunUntil(() => { Check(); return !board.canBet; }, 20_000));

        // The draw settled the round at once.
        var ball = OfflineManager.instance!.LastNumber;
        var mode = GameVar.tableMode;
        long paid = 0;
        foreach (var (key, list) in _book)
        {
            var stake = list.Sum();
            if (stake > 0 && BetCatalogue.IsWon(mode, key, ball) == true)
            {
                // The credit includes the stake itself: 100 on a straight number that wins brings
                // 3,600, which is 100 × (35 + 1).
                paid += BetCatalogue.WinCredit(mode, key, stake);
            }
        }
        _payouts += paid;
        _lastSettled = _book;
        var dialogsBefore = _dialogs.Count;
        Assert.True(_game.Host.RunUntil(() => { Check(); return board.canBet; }, 20_000));
        // Only dialogs shown since the draw are read. Each must carry the bonus text, otherwise
        // the parse throws and the test fails.
        foreach (var d in _dialogs.Skip(dialogsBefore))
        {
            _bonuses += long.Parse(BonusText().Match(d).Groups[1].Value, CultureInfo.InvariantCulture);
        }
        Assert.Equal(0, seat.playerTotalBets);
    }

    /// <summary>
    /// Makes one random move and books it: 70% place a chip, 15% clear a spot, 7% clear all and 8%
    /// rebet. The change in balance is checked against the book each time.
    /// </summary>
    private void Act(Offlinetable board, List<string> keys)
    {
        var before = LocalPlayer.balance;
        var roll = _choice.Next(0, 100);
        if (roll < 70)
        {
            var chip = new[] { "chipLow", "chipMid", "chipHigh", "chip777" }[_choice.Next(0, 4)];
            board.OnSceneButtonClicked(chip);
            var v = board.selectedChipValue;
            var key = keys[_choice.Next(0, keys.Count)];
            board.ClickSpot(key);
            var spent = before - LocalPlayer.balance;
            // An unchanged balance means the click was refused, for the balance or the limit, so
            // nothing is booked.
            if (spent == 0)
            {
                return;
            }
            // A racetrack area is booked under its elements, one chip on each: five elements with
            // a chip of 1,000 cost 5,000.
            var elements = key.StartsWith('R') ? BetCatalogue.RaceTrackCombo(key) : [key];
            Assert.Equal(v * elements.Length, spent);
            foreach (var e in elements)
            {
                Book(e).Add(v);
            }
            _stakes += spent;
        }
        else if (roll < 85)
        {
            // Only spots that hold money and exist on the board can be cleared by a click;
            // racetrack stakes are found here under their elements.
            var staked = _book.Where(kv => kv.Value.Sum() > 0 && board.tableBets.ContainsKey(kv.Key)).Select(kv => kv.Key).ToList();
            if (staked.Count == 0)
            {
                return;
            }
            var key = staked[_choice.Next(0, staked.Count)];
            board.OnSceneButtonClicked("clear");
            board.ClickSpot(key);
            // The second press puts the clear tool away and brings back the chip chosen before.
            board.OnSceneButtonClicked("clear");
            Assert.Equal(_book[key].Sum(), LocalPlayer.balance - before);
            _stakes -= _book[key].Sum();
            _book[key] = [];
        }
        else if (roll < 92)
        {
            board.OnSceneButtonClicked("clearall");
            var all = _book.Values.Sum(l => l.Sum());
            Assert.Equal(all, LocalPlayer.balance - before);
            _stakes -= all;
            _book = new();
        }
        else
        {
            var totalBefore = board.TotalBets;
            board.OnSceneButtonClicked("rebet");
            var history = _lastSettled.Values.Sum(l => l.Sum());
            long placed = 0;
            // The limit is tested against the whole history, even the chips the balance cannot
            // cover. With a limit of 30,000 and 12,000 on the table, a history of 18,000 passes
            // and one of 18,500 places nothing.
            if (GameVar.joinedUpperLimit >= totalBefore + history)
            {
                var balance = before;
                foreach (var (key, list) in _lastSettled)
                {
                    foreach (var v in list)
                    {
                        // A chip that is too dear is skipped, not the end of the rebet. A balance
                        // of 1,500 and chips of 1000, 1000 and 500 place the first and the third.
                        if (v > 0 && balance >= v)
                        {
                            balance -= v;
                            placed += v;
                            Book(key).Add(v);
                        }
                    }
                }
            }
            Assert.Equal(placed, before - LocalPlayer.balance);
            _stakes += placed;
        }
    }

    /// <summary>
    /// Returns the live list, so adding to the result changes the book; a spot seen for the first
    /// time goes to the end of the order.
    /// </summary>
    private List<long> Book(string key)
    {
        if (!_book.TryGetValue(key, out var list))
        {
            list = [];
            _book[key] = list;
        }
        return list;
    }

    private void Frame()
    {
        _game.Host.RunFrames(1);
        Check();
    }

    private void Check()
    {
        var seat = OfflinePlayer.instance!;
        Assert.Equal(LocalPlayer.balance, seat.playerBalance);
        // The label shows the balance, less what the result sequence has not shown yet of a settled round.
        Assert.Equal("$" + KestraExtensions.ToKMBT(seat.ShownBalance), seat.Display.Balance);
        Assert.InRange(seat.ShownBalance, 0, LocalPlayer.balance);
        // Until a round is settled there is nothing to hold back, so the label must show the full
        // balance.
        if (!seat.IsRoundSettled)
        {
            Assert.Equal(LocalPlayer.balance, seat.ShownBalance);
        }
        Assert.Equal(LocalPlayer.balance.ToString(CultureInfo.InvariantCulture), _game.Preferences.GetString("_balance", ""));
        if (_sent.Count > 0)
        {
            Assert.Equal(LocalPlayer.balance, _sent[^1]);
        }
    }

    /// <summary>
    /// With 40,000 at the start, one winning straight of 100 and no bonus, this expects 40,000 −
    /// 100 + 3,600 = 43,500.
    /// </summary>
    private void AssertLedger(long start) =>
        Assert.Equal(start - _stakes + _payouts + _bonuses, LocalPlayer.balance);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    [InlineData(true, 4)]
    public void TheBalanceMovesOnlyByTheRulesOverRandomRounds(bool american, int seed)
    {
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.balance = 40_000;
        _game.Host.RunFrames(1);
        var start = LocalPlayer.balance;
        _choice = new Random(seed);
        Visit(american, rounds: 10, chips: [100, 500, 2_000, 10_000], limit: 30_000);
        AssertLedger(start);
        // Without a stake and a win the equation would hold trivially, so such a seed counts as a
        // failure.
        Assert.True(_payouts > 0 && _stakes > 0, "no round paid anything; the property was not exercised");
    }

    /// <summary>
    /// Starts at 95 level progress so that a level-up comes within reach, and carries one profile
    /// and one ledger through both tables. The visit counter must rise once per visit, not per
    /// round, and reach the store.
    /// </summary>
    [Fact]
    public void FiftyRoundsOnBothTablesKeepTheLedgerAndCountTheVisits()
    {
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.balance = 100_000;
        LocalPlayer.levelProgress = 95f;
        _game.Host.RunFrames(1);
        var start = LocalPlayer.balance;
        Visit(american: false, rounds: 25, chips: [1_000, 5_000, 10_000, 50_000], limit: 200_000);
        Visit(american: true, rounds: 25, chips: [1_000, 5_000, 10_000, 50_000], limit: 200_000);
        AssertLedger(start);
        Assert.True(_bonuses >= 3_500, "no level-up happened");
        Assert.Equal(2, LocalPlayer.GamePlayedOfflineNo);
        Assert.Equal(LocalPlayer.GamePlayedOfflineNo, _game.Preferences.GetInt("gameplayerofflineno", -1));
    }
}
