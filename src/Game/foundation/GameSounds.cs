using Engine.Audio;

/// <summary>
/// The game's sounds, synthesised (no sound files; each is made when first needed): every clip name the scenes ask
/// for, each a short procedural sound of its kind (clicks, chip drops, chimes, ticks, wheel whirrs) and a soft
/// looping lobby tune.
/// </summary>
public static class GameSounds
{
    /// <summary>The clip names the game plays.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "1. Button Click", "betsound", "bgmusic", "bonus", "buttonclick", "cheatbox", "chip_dock",
        "dealer chip collect sound", "identifier sound", "leveluppop", "nocoin", "number win sound", "popup",
        "popup-sound", "rewards_popup_sound", "spinwheelfast", "spinwheelmid", "spinwheelslow", "timerdouble",
        "timersingle", "win_bet_sound",
    ];

    private const int Rate = 22050;

    /// <summary>Makes the clips, in the order of <see cref="Names"/>.</summary>
    public static List<AudioClip> Create() =>
    [
        SoundSynth.Click("1. Button Click"),
        SoundSynth.ChipDrop("betsound"),
        LobbyTune("bgmusic"),
        Arpeggio("bonus", [523.25, 659.25, 783.99, 1046.5], 0.09),
        SoundSynth.Click("buttonclick"),
        Arpeggio("cheatbox", [392, 523.25], 0.08),
        SoundSynth.ChipDrop("chip_dock"),
        Whirr("dealer chip collect sound", 0.5, 900, 500),
        Arpeggio("identifier sound", [880, 1320], 0.06),
        Arpeggio("leveluppop", [392, 523.25, 659.25, 783.99, 1046.5], 0.1),
        Arpeggio("nocoin", [330, 247], 0.14),
        SoundSynth.WinChime("number win sound"),
        SoundSynth.Popup("popup"),
        SoundSynth.Popup("popup-sound"),
        Arpeggio("rewards_popup_sound", [659.25, 783.99, 1046.5, 1318.5], 0.08),
        Whirr("spinwheelfast", 1.2, 140, 120),
        Whirr("spinwheelmid", 1.2, 90, 80),
        Whirr("spinwheelslow", 1.2, 50, 45),
        Ticks("timerdouble", 2),
        Ticks("timersingle", 1),
        SoundSynth.WinChime("win_bet_sound"),
    ];

    /// <summary>Notes one after the other, each ringing out.</summary>
    private static AudioClip Arpeggio(string name, double[] notes, double step)
    {
        var total = (notes.Length * step) + 0.35;
        return Make(name, total, t =>
        {
            var v = 0.0;
            for (var k = 0; k < notes.Length; k++)
            {
                var local = t - (k * step);
                if (local >= 0)
                {
                    v += Math.Sin(2 * Math.PI * notes[k] * local) * Math.Exp(-local * 9) * 0.3;
                }
            }
            return v;
        });
    }

    /// <summary>A clicking whirr: a pulse train from <paramref name="fromHz"/> to <paramref name="toHz"/> clicks a second.</summary>
    private static AudioClip Whirr(string name, double seconds, double fromHz, double toHz) => Make(name, seconds, t =>
    {
        var rate = fromHz + ((toHz - fromHz) * t / seconds);
        var phase = (t * rate) % 1.0;
        return Math.Sin(2 * Math.PI * 2400 * t) * Math.Exp(-phase * 30) * 0.25 * (1 - (t / seconds * 0.5));
    });

    /// <summary>One or two clock ticks.</summary>
    private static AudioClip Ticks(string name, int count) => Make(name, 0.12 * count, t =>
    {
        var local = t % 0.12;
        return Math.Sin(2 * Math.PI * 1200 * local) * Math.Exp(-local * 90) * 0.5;
    });

    /// <summary>A gentle eight-second loop of soft chords.</summary>
    private static AudioClip LobbyTune(string name)
    {
        double[][] chords = [[261.63, 329.63, 392], [220, 261.63, 329.63], [174.61, 220, 261.63], [196, 246.94, 293.66]];
        return Make(name, 8, t =>
        {
            var bar = (int)(t / 2) % chords.Length;
            var local = t % 2;
            var env = Math.Min(1, local * 4) * Math.Exp(-local * 0.8);
            var v = 0.0;
            foreach (var f in chords[bar])
            {
                v += Math.Sin(2 * Math.PI * f * t) * 0.07 * env;
            }
            var arp = chords[bar][(int)(local * 4) % 3] * 2;
            v += Math.Sin(2 * Math.PI * arp * t) * 0.05 * Math.Exp(-(local % 0.25) * 10);
            return v;
        });
    }

    private static AudioClip Make(string name, double seconds, Func<double, double> sample) =>
        SoundSynth.Recipe(name, seconds, Rate, 128, t => (float)Math.Clamp(sample(t), -1, 1));
}
