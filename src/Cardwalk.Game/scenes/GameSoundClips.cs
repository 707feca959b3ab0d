using Cardwalk.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised once per run: nothing is loaded or downloaded, and the same
/// samples come out on every machine. Loudness is set by each clip's peak, since the one-shot
/// source takes every sound's volume as its own. Clips are immutable and shared by every scene.
/// </summary>
public static class GameSoundClips
{
    /// <summary>
    /// Samples per second for every clip, which limits the sounds to frequencies below 11025 Hz.
    /// </summary>
    private const int Rate = 22050;


    /// <summary>
    /// These names are the dictionary's keys, so each must be unique. A new sound needs a name
    /// here, a maker that builds under that name, and an entry in the list in Make.
    /// </summary>
    public const string MenuTheme = "Menu theme";
    public const string PlayTheme = "Play theme";
    public const string WinSting = "Win sting";
    public const string LossSting = "Loss sting";
    public const string Deal = "Card deal";
    public const string DealHand = "Hand deal";
    public const string Play = "Card play";
    public const string Discard = "Card discard";
    public const string StaminaWarning = "Stamina warning";
    public const string Step = "Step";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string Damage = "Damage";
    public const string Heal = "Heal";
    public const string Death = "Death";
    public const string ButtonHover = "Button hover";
    public const string ButtonPress = "Button press";
    public const string Chime = "Chime";

    private const float MenuBeat = 60f / 84f;
    private const float PlayBeat = 60f / 112f;

    // Each clip: its length, whether it loops, its noise seed (none: the synthesiser's own) and the notes written into it.
    private static readonly Recipe[] Recipes =
    {
        new(MenuTheme, 16 * MenuBeat, MakeMenuTheme, Loop: true, Seed: 11),
        new(PlayTheme, 16 * PlayBeat, MakePlayTheme, Loop: true, Seed: 23),
        new(WinSting, 1.6f, MakeWinSting),
        new(LossSting, 1.5f, MakeLossSting),
        new(Deal, 0.09f, MakeDeal, Seed: 31),
        new(DealHand, 0.4f, MakeDealHand, Seed: 37),
        new(Play, 0.32f, MakePlay, Seed: 41),
        new(Discard, 0.26f, MakeDiscard, Seed: 43),
        new(StaminaWarning, 0.32f, MakeStaminaWarning),
        new(Step, 0.4f, MakeStep, Seed: 53),
        new(Jump, 0.3f, MakeJump, Seed: 59),
        new(Land, 0.2f, MakeLand, Seed: 61),
        new(Damage, 0.4f, MakeDamage, Seed: 67),
        new(Heal, 0.8f, MakeHeal),
        new(Death, 1.0f, MakeDeath, Seed: 71),
        new(ButtonHover, 0.05f, MakeButtonHover),
        new(ButtonPress, 0.1f, MakeButtonPress, Seed: 79),
        new(Chime, 1.6f, MakeChime),
    };

    // The clips know their lengths at once; their samples are made on first need or by Prepare.
    private static readonly Dictionary<string, AudioClip> all = Declare();
    private static int preparing;

    /// <summary>Every clip by name.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => all;

    public static AudioClip Get(string name) => all[name];

    /// <summary>
    /// Starts making the clips' samples on worker threads, so the game starts without waiting for
    /// them; a clip asked for before it is made is made by the one who asks.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref preparing, 1) != 0)
        {
            return;
        }
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            try
            {
                // Each clip has a synthesiser of its own, so making them side by side changes no sample.
                Parallel.ForEach(Recipes, r => all[r.Name].Make());
            }
            catch (Exception)
            {
                // The clip's own first use meets the same failure and reports it there.
            }
        });
    }

    /// <summary>
    /// Takes a MIDI note number: 60 is middle C and 12 steps make an octave. Being a float, it also
    /// allows pitches between semitones, as the loss sting uses.
    /// </summary>
    private static float N(float midi) => ToneSynth.Note(midi);

    private static Dictionary<string, AudioClip> Declare()
    {
        var clips = new Dictionary<string, AudioClip>(Recipes.Length, StringComparer.Ordinal);
        foreach (var recipe in Recipes)
        {
            var r = recipe;
            clips.Add(r.Name, AudioClip.Deferred(r.Name, ToneSynth.FramesFor(r.Seconds, Rate), () => r.Make(r.Synth()), sampleRate: Rate));
        }
        return clips;
    }

    private sealed record Recipe(string Name, float Seconds, Func<ToneSynth, AudioClip> Make, bool Loop = false, uint? Seed = null)
    {
        public ToneSynth Synth() => Seed is { } seed ? new ToneSynth(Seconds, Rate, Loop, seed) : new ToneSynth(Seconds, Rate, Loop);
    }

    /// <summary>A calm loop of four bars: soft pad chords under a bell arpeggio (A minor, F, C, G).</summary>
    private static AudioClip MakeMenuTheme(ToneSynth s)
    {
        const float beat = MenuBeat;
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 55, 60 }, new[] { 55, 59, 62 } };
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            foreach (var note in chords[bar])
            {
                s.Tone(at, 4 * beat + 0.4f, N(note), 0.22f, Envelope.Pad(0.6f, 0.8f), Waveform.Triangle);
            }
            s.Tone(at, 4 * beat, N(chords[bar][0] - 12), 0.25f, Envelope.Pad(0.3f, 0.6f));
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var note = chords[bar][eighth % 3] + 12 + (eighth % 4 == 3 ? 12 : 0);
                s.Tone(at + eighth * beat / 2f, 1.2f, N(note), 0.12f, Envelope.Pluck(0.35f), fmRatio: 3.5f, fmIndex: 1.2f);
            }
        }
        return s.Build(MenuTheme, peak: 0.3f);
    }

    /// <summary>A brisker loop for a stage in play: a pulsing bass, plucked chords, a light hat and a short tune.</summary>
    private static AudioClip MakePlayTheme(ToneSynth s)
    {
        const float beat = PlayBeat;
        int[] roots = { 48, 45, 41, 43 };
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 59, 62 } };
        int[] tune = { 72, 74, 76, 79, 76, 74, 72, 69, 72, 74, 77, 76, 74, 72, 71, 67 };
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            for (var q = 0; q < 4; q++)
            {
                var t = at + q * beat;
                s.Tone(t, beat * 0.9f, N(roots[bar]), 0.3f, new Envelope(0.005f, 0.25f, 0.3f, 0.05f), Waveform.Square);
                s.Noise(t + beat / 2f, 0.05f, 0.06f, Envelope.Pluck(0.02f), 9000f, highPass: 5000f);
                foreach (var note in chords[bar])
                {
                    s.Tone(t + beat / 2f, beat * 0.45f, N(note), 0.06f, Envelope.Pluck(0.12f), Waveform.Saw);
                }
                var tuneNote = tune[bar * 4 + q];
                s.Tone(t, beat * 0.95f, N(tuneNote), 0.1f, new Envelope(0.01f, 0.3f, 0.4f, 0.08f), Waveform.Triangle);
            }
        }
        return s.Build(PlayTheme, peak: 0.22f);
    }

    private static AudioClip MakeWinSting(ToneSynth s)
    {
        int[] notes = { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            var hold = i == notes.Length - 1 ? 1.1f : 0.5f;
            s.Tone(i * 0.11f, hold, N(notes[i]), 0.3f, Envelope.Pluck(0.45f), fmRatio: 2f, fmIndex: 0.8f);
            s.Tone(i * 0.11f, hold, N(notes[i] - 12), 0.15f, Envelope.Pluck(0.5f), Waveform.Triangle);
        }
        return s.Build(WinSting, peak: 0.6f);
    }

    private static AudioClip MakeLossSting(ToneSynth s)
    {
        int[] notes = { 67, 63, 60 };
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            s.Tone(i * 0.22f, last ? 1.0f : 0.3f, N(notes[i]), 0.3f, new Envelope(0.01f, 0.4f, 0.2f, 0.15f), Waveform.Triangle,
                endFrequency: last ? N(notes[i] - 1.5f) : null);
        }
        return s.Build(LossSting, peak: 0.55f);
    }

    /// <summary>A card flicked off the deck: a short bright burst of noise.</summary>
    private static AudioClip MakeDeal(ToneSynth s)
    {
        s.Noise(0f, 0.08f, 1f, Envelope.Pluck(0.025f), 6000f, 2500f, highPass: 1200f);
        return s.Build(Deal, peak: 0.45f);
    }

    private static AudioClip MakeDealHand(ToneSynth s)
    {
        for (var i = 0; i < 4; i++)
        {
            s.Noise(i * 0.075f, 0.08f, 1f - i * 0.08f, Envelope.Pluck(0.025f), 6500f - i * 400f, 2500f, highPass: 1200f);
        }
        return s.Build(DealHand, peak: 0.5f);
    }

    /// <summary>A card thrown onto the board: a rising whoosh and a soft knock.</summary>
    private static AudioClip MakePlay(ToneSynth s)
    {
        s.Noise(0f, 0.22f, 0.8f, new Envelope(0.08f, 0.08f, 0f, 0.04f), 800f, 5000f, highPass: 400f);
        s.Tone(0.16f, 0.15f, N(64), 0.5f, Envelope.Pluck(0.06f), fmRatio: 1.5f, fmIndex: 0.6f);
        return s.Build(Play, peak: 0.6f);
    }

    private static AudioClip MakeDiscard(ToneSynth s)
    {
        s.Noise(0f, 0.2f, 0.8f, new Envelope(0.01f, 0.08f, 0f, 0.03f), 4000f, 900f, highPass: 300f);
        s.Tone(0.02f, 0.2f, N(62), 0.35f, Envelope.Pluck(0.08f), Waveform.Triangle, endFrequency: N(55));
        return s.Build(Discard, peak: 0.5f);
    }

    /// <summary>Two low buzzes: not enough stamina for this card.</summary>
    private static AudioClip MakeStaminaWarning(ToneSynth s)
    {
        s.Tone(0f, 0.12f, N(50), 0.5f, new Envelope(0.005f, 0.1f, 0.6f, 0.02f), Waveform.Square);
        s.Tone(0.16f, 0.12f, N(47), 0.5f, new Envelope(0.005f, 0.1f, 0.6f, 0.02f), Waveform.Square);
        return s.Build(StaminaWarning, peak: 0.3f);
    }

    /// <summary>Two soft footfalls.</summary>
    private static AudioClip MakeStep(ToneSynth s)
    {
        for (var i = 0; i < 2; i++)
        {
            var at = i * 0.2f;
            s.Noise(at, 0.07f, 0.7f, Envelope.Pluck(0.02f), 1800f, 600f);
            s.Tone(at, 0.08f, 110f - i * 10f, 0.5f, Envelope.Pluck(0.025f), endFrequency: 70f);
        }
        return s.Build(Step, peak: 0.45f);
    }

    private static AudioClip MakeJump(ToneSynth s)
    {
        s.Tone(0f, 0.26f, 220f, 0.5f, new Envelope(0.01f, 0.12f, 0.2f, 0.05f), Waveform.Triangle, endFrequency: 660f);
        s.Noise(0f, 0.18f, 0.35f, new Envelope(0.02f, 0.06f, 0f, 0.03f), 1500f, 4000f, highPass: 600f);
        return s.Build(Jump, peak: 0.5f);
    }

    private static AudioClip MakeLand(ToneSynth s)
    {
        s.Tone(0f, 0.16f, 140f, 0.8f, Envelope.Pluck(0.05f), endFrequency: 55f);
        s.Noise(0f, 0.09f, 0.5f, Envelope.Pluck(0.025f), 1200f, 300f);
        return s.Build(Land, peak: 0.5f);
    }

    private static AudioClip MakeDamage(ToneSynth s)
    {
        s.Tone(0f, 0.32f, 440f, 0.6f, new Envelope(0.004f, 0.12f, 0.3f, 0.06f), Waveform.Saw, endFrequency: 140f, fmRatio: 0.51f, fmIndex: 2f);
        s.Noise(0f, 0.12f, 0.5f, Envelope.Pluck(0.04f), 3000f, 800f);
        return s.Build(Damage, peak: 0.6f);
    }

    private static AudioClip MakeHeal(ToneSynth s)
    {
        int[] notes = { 76, 79, 83, 88 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Tone(i * 0.07f, 0.5f, N(notes[i]), 0.3f, Envelope.Pluck(0.22f), fmRatio: 4f, fmIndex: 0.7f);
        }
        return s.Build(Heal, peak: 0.45f);
    }

    private static AudioClip MakeDeath(ToneSynth s)
    {
        s.Tone(0f, 0.9f, 330f, 0.6f, new Envelope(0.01f, 0.4f, 0.3f, 0.2f), Waveform.Square, endFrequency: 60f);
        s.Noise(0.05f, 0.7f, 0.35f, new Envelope(0.05f, 0.3f, 0.1f, 0.2f), 2500f, 200f);
        return s.Build(Death, peak: 0.45f);
    }

    private static AudioClip MakeButtonHover(ToneSynth s)
    {
        s.Tone(0f, 0.045f, 1760f, 0.5f, Envelope.Pluck(0.012f));
        return s.Build(ButtonHover, peak: 0.18f);
    }

    private static AudioClip MakeButtonPress(ToneSynth s)
    {
        s.Tone(0f, 0.08f, 880f, 0.6f, Envelope.Pluck(0.025f), fmRatio: 2f, fmIndex: 0.5f);
        s.Noise(0f, 0.02f, 0.4f, Envelope.Pluck(0.006f), 7000f, highPass: 2000f);
        return s.Build(ButtonPress, peak: 0.4f);
    }

    /// <summary>A single soft bell, rung now and then while a stage is in play.</summary>
    private static AudioClip MakeChime(ToneSynth s)
    {
        s.Tone(0f, 1.5f, N(88), 0.3f, Envelope.Pluck(0.5f), fmRatio: 3.01f, fmIndex: 1.5f);
        s.Tone(0.02f, 1.4f, N(95), 0.12f, Envelope.Pluck(0.4f), fmRatio: 2.4f, fmIndex: 1f);
        return s.Build(Chime, peak: 0.16f);
    }
}
