/*
 * Renders the game's sounds from code: a table pairs each clip name with a length, a loop flag and
 * a drawing, and Render runs one entry on a fresh SynthBuffer. Tone, noise, pluck and mix calls
 * add to what the buffer holds, while filters, distortion, reverb and normalising rewrite
 * everything drawn so far, so the order of calls inside a recipe is part of its sound. Each recipe
 * ends by setting its own level, which makes the amplitudes inside it relative. Render then
 * centres the wave, fades one-shots and caps the peak. Random variation comes from the buffer's
 * generator, so no state is shared between renders.
 */
namespace Engine;

/// <summary>How every clip of the game is made: each recipe draws oscillators, noise and strings into a buffer
/// and shapes it with envelopes, filters, distortion and reverb. Lengths are fixed by the recipe.</summary>
public static class SoundRecipes
{
    /// <summary>One recipe: its clip's length, whether it loops, and the drawing.</summary>
    public sealed record Recipe(string Name, float Seconds, bool Loop, Action<SynthBuffer> Draw);

    /// <summary>
    /// Names must stay unique, because Find returns the first match. The length of a loop is tied
    /// to what its drawing places on the time line: MusicShelter's 25.6 s is four bars of 6.4 s,
    /// MusicRoad's 24 s is eight melody notes 3 s apart, and MusicNight's 28 s is fourteen beats 2
    /// s apart. Changing such a length alone breaks the rhythm at the wrap. StepWood adds its knock
    /// after Step has already normalised to 0.75, so it needs the second Normalize.
    /// </summary>
    static readonly Recipe[] All =
    {
        new(ClipNames.PistolShot, 0.6f, false, s => Shot(s, crack: 7000f, body: 150f, tail: 0.12f, weight: 0.8f)),
        new(ClipNames.RifleShot, 0.9f, false, s => Shot(s, crack: 9000f, body: 120f, tail: 0.2f, weight: 1f)),
        new(ClipNames.ShotgunShot, 1.1f, false, s => Shot(s, crack: 5000f, body: 85f, tail: 0.3f, weight: 1.4f)),
        new(ClipNames.MachineGunShot, 0.32f, false, s => Shot(s, crack: 8000f, body: 130f, tail: 0.06f, weight: 0.9f)),
        new(ClipNames.DryFire, 0.2f, false, DryFire),
        new(ClipNames.Reload, 1.3f, false, Reload),
        new(ClipNames.WeaponChange, 0.55f, false, WeaponChange),
        new(ClipNames.GrenadePin, 0.35f, false, GrenadePin),
        new(ClipNames.StepConcrete, 0.2f, false, s => Step(s, 700f, 0.05f, grit: 0.5f)),
        new(ClipNames.StepGrass, 0.26f, false, StepGrass),
        new(ClipNames.StepWood, 0.22f, false, s => { Step(s, 420f, 0.07f, grit: 0.2f); s.Tone(0, 0.15f, 180f, 150f, Waveform.Sine, 0.4f, Envelope.Percussive(0.002f, 0.04f)); s.Normalize(0.8f); }),
        new(ClipNames.ZombieIdle, 2.2f, false, s => Voice(s, pitch: 70f, loud: 0.5f, rasp: 0.6f, bend: 0.9f, formant: 480f)),
        new(ClipNames.ZombieGroan, 1.7f, false, s => Voice(s, pitch: 95f, loud: 0.9f, rasp: 0.9f, bend: 0.75f, formant: 620f)),
        new(ClipNames.ZombieAttack, 0.85f, false, ZombieAttack),
        new(ClipNames.ZombieSpit, 0.7f, false, ZombieSpit),
        new(ClipNames.ZombieDeath, 1.6f, false, s => Voice(s, pitch: 120f, loud: 1f, rasp: 1.1f, bend: 0.45f, formant: 700f)),
        new(ClipNames.ZombieHurt, 0.55f, false, ZombieHurt),
        new(ClipNames.ImpactFlesh, 0.3f, false, ImpactFlesh),
        new(ClipNames.ImpactConcrete, 0.4f, false, ImpactConcrete),
        new(ClipNames.ImpactMetal, 0.6f, false, s => Metal(s, 1250f, 0.35f, 0.9f, 0f)),
        new(ClipNames.GrenadeBounce, 0.4f, false, GrenadeBounce),
        new(ClipNames.Explosion, 2.6f, false, Explosion),
        new(ClipNames.DoorOpen, 1.1f, false, DoorOpen),
        new(ClipNames.DoorClose, 0.7f, false, DoorClose),
        new(ClipNames.ChestOpen, 0.8f, false, ChestOpen),
        new(ClipNames.Pickup, 0.3f, false, Pickup),
        new(ClipNames.Coin, 0.45f, false, Coin),
        new(ClipNames.Fuel, 0.9f, false, Fuel),
        new(ClipNames.PlayerHurt, 0.45f, false, PlayerHurt),
        new(ClipNames.UiClick, 0.07f, false, UiClick),
        new(ClipNames.UiOpen, 0.32f, false, s => Swoosh(s, 500f, 2400f, 330f, 660f)),
        new(ClipNames.UiClose, 0.28f, false, s => Swoosh(s, 2200f, 500f, 600f, 300f)),
        new(ClipNames.UiError, 0.38f, false, UiError),
        new(ClipNames.LevelUp, 1.5f, false, LevelUp),
        new(ClipNames.Reward, 0.9f, false, Reward),
        new(ClipNames.Heartbeat, 1.0f, true, Heartbeat),
        new(ClipNames.TruckEngine, 2.0f, true, TruckEngine),
        new(ClipNames.TruckDrive, 2.6f, false, TruckDrive),
        new(ClipNames.MusicShelter, 25.6f, true, MusicShelter),
        new(ClipNames.MusicRoad, 24f, true, MusicRoad),
        new(ClipNames.MusicTown, 25.6f, true, MusicTown),
        new(ClipNames.MusicNight, 28f, true, MusicNight),
    };

    /// <summary>
    /// Hands out the table itself in declaration order, through a read-only interface and without a
    /// copy.
    /// </summary>
    public static IReadOnlyList<Recipe> Recipes => All;

    /// <summary>
    /// Scans the table with an exact, case-sensitive comparison and gives null for an unknown name,
    /// so callers must check before passing the result to Render.
    /// </summary>
    public static Recipe? Find(string name)
    {
        foreach (var r in All) if (r.Name == name) return r;
        return null;
    }

    /// <summary>Renders a clip; the same name and seed always give the same samples.</summary>
    public static AudioClip Render(Recipe recipe, int seed)
    {
        // The name is hashed by hand because string.GetHashCode differs from one process to the
        // next in modern .NET, which would change the noise on every run. Mixing it with the seed
        // gives recipes rendered with one seed different noise.
        int salt = 0;
        foreach (char c in recipe.Name) salt = salt * 31 + c;
        var s = new SynthBuffer(recipe.Seconds, seed ^ salt, recipe.Loop);
        recipe.Draw(s);
        // The offset goes first: the DC blocker can leave the last sample away from zero and can
        // raise peaks, so the fade and the peak check have to follow it.
        RemoveDc(s.Data, recipe.Loop);
        // A loop is left unfaded, since silence at its end would be heard as a gap on every turn.
        if (!recipe.Loop) s.FadeOut(0.01f);
        // nothing leaves the synthesiser louder than full scale
        float peak = 0f;
        foreach (var v in s.Data) peak = MathF.Max(peak, MathF.Abs(v));
        // Only turns down. A peak of 1.2 gets a gain of about 0.817 and lands on 0.98, while a
        // clip peaking at 0.5 keeps the level its recipe chose.
        if (peak > 0.98f) s.Gain(0.98f / peak);
        return s.ToClip(recipe.Name);
    }

    /// <summary>Distortion of lopsided waves (saw throats, pulse engines) leaves the clip off centre, which
    /// wastes headroom and thumps when a voice starts or stops. A loop has its mean taken out (that keeps the
    /// seam); a one-shot goes through a DC blocker near 20 Hz, which starts from silence as the clip does.</summary>
    internal static void RemoveDc(float[] d, bool loop)
    {
        if (d.Length == 0) return;
        if (loop)
        {
            // The sum is a double because the longest loop has 28 × 44100 = 1,234,800 samples,
            // enough for a float total to lose the small ones.
            double sum = 0;
            foreach (var v in d) sum += v;
            float mean = (float)(sum / d.Length);
            for (int i = 0; i < d.Length; i++) d[i] -= mean;
            return;
        }
        // The corner frequency is about (1 − R) × rate / 2π, here 0.003 × 44100 / 6.283 ≈ 21 Hz.
        // It moves with the sample rate, so a buffer at another rate would need another R.
        const float R = 0.997f;
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float x = d[i];
            // Passes changes and lets a constant die away: a steady input of 1 comes out as 1,
            // 0.997, 0.994 and so on. The input is read into x first because d is overwritten in
            // place.
            float y = x - previousIn + R * previousOut;
            previousIn = x;
            previousOut = y;
            d[i] = y;
        }
    }

    /// <summary>
    /// Equal temperament from note 69 = 440 Hz: twelve steps double the frequency, so 57 gives 220
    /// Hz and 60 gives about 261.6 Hz.
    /// </summary>
    static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // ---------------------------------------------------------------- weapons

    static void Shot(SynthBuffer s, float crack, float body, float tail, float weight)
    {
        // The crack darkens as it dies: the pistol's filter falls from 7000 to 2100 Hz within 0.08
        // s.
        s.NoiseBurst(0f, 0.08f, 1.0f, Envelope.Percussive(0.0005f, 0.012f), crack, crack * 0.3f, 300f);
        // Runs for 0.5 s even in the 0.32 s machine gun clip; samples past the end of a one-shot
        // are dropped by the buffer.
        s.NoiseBurst(0f, 0.5f, 0.9f * weight, Envelope.Percussive(0.001f, 0.05f + tail * 0.3f), 2500f, 300f, brown: false);
        // The thump drops two octaves, for the pistol from 270 to 67.5 Hz.
        s.Tone(0f, 0.3f, body * 1.8f, body * 0.45f, Waveform.Sine, 0.9f * weight, Envelope.Percussive(0.001f, 0.06f + tail * 0.2f));
        s.Tone(0f, 0.12f, body * 3f, body, Waveform.Triangle, 0.3f, Envelope.Percussive(0.0005f, 0.02f));
        s.Distort(1.8f + weight);
        // Drawn after Distort so the quiet tail is not pushed up by the saturation, and before
        // Reverb so it still sits in the same room.
        s.NoiseBurst(0.02f, s.Seconds - 0.02f, 0.08f * weight, Envelope.Percussive(0.01f, tail), 1200f, 250f, brown: true);
        s.Reverb(0.25f + tail * 0.4f, 0.78f, 0.4f);
        s.Normalize(0.95f);
    }

    static void DryFire(SynthBuffer s)
    {
        s.Click(0f, 0.8f, 0.003f, 7000f);
        s.Click(0.035f, 0.5f, 0.004f, 4500f);
        // Starts with the second click, giving that one a faint metallic pitch.
        s.Tone(0.035f, 0.05f, 2400f, 1800f, Waveform.Square, 0.05f, Envelope.Percussive(0.0005f, 0.008f));
        s.Normalize(0.6f);
    }

    static void Reload(SynthBuffer s)
    {
        // magazine out, a rattle, magazine in, the slide racked
        s.Click(0.05f, 0.7f, 0.006f, 3500f);
        s.NoiseBurst(0.08f, 0.15f, 0.25f, Envelope.Percussive(0.02f, 0.05f), 3000f, 1500f, 800f);
        s.NoiseBurst(0.45f, 0.12f, 0.3f, Envelope.Percussive(0.03f, 0.04f), 2500f, 3500f, 600f);
        s.Click(0.6f, 1f, 0.01f, 2500f);
        // Falls at the same moment as the loudest click, adding weight to the magazine seating at
        // 0.6 s.
        s.Tone(0.6f, 0.08f, 300f, 200f, Waveform.Sine, 0.4f, Envelope.Percussive(0.001f, 0.02f));
        s.NoiseBurst(0.9f, 0.1f, 0.35f, Envelope.Percussive(0.005f, 0.03f), 5000f, 2500f, 1200f);
        s.Click(0.98f, 0.9f, 0.006f, 5000f);
        s.Click(1.08f, 1f, 0.008f, 3000f);
        s.Reverb(0.12f, 0.6f, 0.5f);
        s.Normalize(0.8f);
    }

    static void WeaponChange(SynthBuffer s)
    {
        s.NoiseBurst(0f, 0.3f, 0.5f, Envelope.Pad(0.12f, 0.15f), 1200f, 3500f, 500f);
        s.Click(0.32f, 0.8f, 0.006f, 4000f);
        s.Click(0.38f, 0.5f, 0.004f, 6000f);
        s.Normalize(0.7f);
    }

    static void GrenadePin(SynthBuffer s)
    {
        // Must come first: a Metal call at time 0 normalises the whole buffer to 0.8, and the
        // later click and noise are balanced against that level.
        Metal(s, 4200f, 0.08f, 0.4f, 0f);
        s.Click(0.12f, 0.7f, 0.005f, 5000f);
        s.NoiseBurst(0.12f, 0.15f, 0.2f, Envelope.Percussive(0.01f, 0.04f), 6000f, 3000f, 2000f);
        s.Normalize(0.7f);
    }

    /// <summary>
    /// Rings four inharmonic sine partials and a click at the given time. With at equal to 0 it
    /// also normalises everything in the buffer, which ImpactMetal relies on for its level; on an
    /// empty buffer the amplitude then cancels out. At any later time it only adds, so a hit can be
    /// placed in a finished mix.
    /// </summary>
    static void Metal(SynthBuffer s, float f, float decay, float amplitude, float at)
    {
        // bars and shells ring with partials that are not whole multiples
        float[] ratios = { 1f, 2.76f, 5.40f, 8.93f };
        // Higher partials are quieter and shorter. For ImpactMetal they are 1250, 3450, 6750 and
        // about 11160 Hz, with amplitudes 0.6, 0.36, 0.26 and 0.2. The length is cut at the
        // buffer's end, so in a loop the ring does not wrap to the start.
        for (int i = 0; i < ratios.Length; i++)
            s.Tone(at, MathF.Min(s.Seconds - at, decay * 4f), f * ratios[i], f * ratios[i] * 0.998f, Waveform.Sine,
                amplitude / (i + 1.5f), Envelope.Percussive(0.0005f, decay / (1f + i * 0.6f)));
        s.Click(at, amplitude * 0.5f, 0.002f, 8000f);
        if (at == 0f) s.Normalize(0.8f);
    }

    // ---------------------------------------------------------------- steps

    static void Step(SynthBuffer s, float tone, float decay, float grit)
    {
        // The tone argument sets a filter range, not a pitch: 700 sweeps the cutoff from 1400 down
        // to 420 Hz.
        s.NoiseBurst(0f, 0.18f, 1f, Envelope.Percussive(0.003f, decay), tone * 2f, tone * 0.6f, 60f, brown: true);
        s.NoiseBurst(0.005f, 0.06f, grit * 0.4f, Envelope.Percussive(0.001f, 0.012f), 5000f, 3000f, 1500f);
        s.Normalize(0.75f);
    }

    static void StepGrass(SynthBuffer s)
    {
        s.NoiseBurst(0f, 0.24f, 0.8f, Envelope.Percussive(0.02f, 0.06f), 4500f, 2500f, 1200f);
        s.NoiseBurst(0.03f, 0.2f, 0.5f, Envelope.Percussive(0.01f, 0.05f), 7000f, 4000f, 2500f);
        s.NoiseBurst(0f, 0.12f, 0.5f, Envelope.Percussive(0.004f, 0.04f), 400f, 200f, 50f, brown: true);
        s.Normalize(0.6f);
    }

    // ---------------------------------------------------------------- zombies

    /// <summary>A throat: a buzzing low source, shaped by two mouth resonances, with breath and rasp.</summary>
    static void Voice(SynthBuffer s, float pitch, float loud, float rasp, float bend, float formant)
    {
        float length = s.Seconds;
        // The source gets a layer of its own because Distort and Bandpass rewrite a whole buffer;
        // drawn straight into s, it could not be split into two resonances and a dry part.
        var throat = s.Layer(1);
        // The start pitch varies by 5% either way with the seed, while the end pitch is fixed at
        // pitch × bend. For ZombieIdle that is 66.5 to 73.5 Hz sliding to 63 Hz.
        throat.Tone(0f, length, pitch * s.Random(0.95f, 1.05f), pitch * bend, Waveform.Saw, 1f, new Envelope(0.25f, length * 0.6f, 0.4f, 0.35f),
            vibratoHz: 5.5f, vibratoDepth: 0.03f, jitter: 0.6f * rasp);
        // Slightly detuned from the saw, 1% above its nominal start and 1% below its end, so the
        // two drift against each other instead of fusing into one steady tone.
        throat.Tone(0f, length, pitch * 1.01f, pitch * bend * 0.99f, Waveform.Pulse, 0.5f, new Envelope(0.3f, length * 0.5f, 0.3f, 0.35f), jitter: 0.4f);
        throat.Distort(1.5f + rasp * 2f);
        // A new layer is silent, so mixing the throat in makes a copy that can be filtered while
        // the throat itself stays whole for the second resonance and the dry mix.
        var first = throat.Layer(2); first.Mix(throat); first.Bandpass(formant, 0.85f);
        var second = throat.Layer(3); second.Mix(throat); second.Bandpass(formant * 2.1f, 0.8f);
        s.Mix(first, 1.2f);
        s.Mix(second, 0.6f);
        s.Mix(throat, 0.15f);
        s.NoiseBurst(0f, length, 0.25f * rasp, new Envelope(0.3f, length * 0.5f, 0.3f, 0.3f), 1800f, 900f, 300f);
        s.Lowpass(3200f);
        s.Reverb(0.2f, 0.7f, 0.5f);
        // Loudness raises the peak only up to 0.9: 0.5 gives 0.9 × 0.8 = 0.72, 0.9 gives 0.864,
        // and anything from 1 up gives 0.9.
        s.Normalize(0.9f * MathF.Min(1f, 0.6f + loud * 0.4f));
    }

    static void ZombieAttack(SynthBuffer s)
    {
        // Voice leaves its result normalised to 0.9, so the Distort below meets a known level.
        // That second drive also lifts the reverb tail Voice has added.
        Voice(s, pitch: 140f, loud: 1f, rasp: 1.3f, bend: 0.7f, formant: 800f);
        s.NoiseBurst(0.05f, 0.4f, 0.4f, Envelope.Percussive(0.02f, 0.15f), 2500f, 800f, 400f);
        s.Distort(2.5f);
        // heavily driven, so it is dense: a lower peak keeps it under the shots
        s.Normalize(0.55f);
    }

    /// <summary>A short pained bark: the throat jumps up and falls at once, with a wet catch at its start.</summary>
    static void ZombieHurt(SynthBuffer s)
    {
        var throat = s.Layer(6);
        var bark = new Envelope(0.012f, 0.14f, 0.15f, 0.12f);
        throat.Tone(0f, 0.45f, 175f, 95f, Waveform.Saw, 1f, bark, vibratoHz: 7f, vibratoDepth: 0.04f, jitter: 0.8f);
        // Begins 3 Hz above the saw and ends 3 Hz below it, so the two cross on the way down and
        // their beating slows, then quickens.
        throat.Tone(0f, 0.45f, 178f, 92f, Waveform.Pulse, 0.5f, bark, jitter: 0.5f);
        throat.Distort(3.5f);
        var mouth = throat.Layer(7); mouth.Mix(throat); mouth.Bandpass(760f, 0.85f);
        s.Mix(mouth, 1.2f);
        s.Mix(throat, 0.2f);
        s.NoiseBurst(0f, 0.3f, 0.35f, Envelope.Percussive(0.005f, 0.08f), 1600f, 700f, 250f);
        s.Lowpass(3500f);
        s.Reverb(0.15f, 0.6f, 0.5f);
        s.Normalize(0.7f);
    }

    static void ZombieSpit(SynthBuffer s)
    {
        s.NoiseBurst(0f, 0.25f, 0.8f, new Envelope(0.05f, 0.08f, 0f, 0.05f), 1500f, 4000f, 300f, resonance: 0.85f);
        s.Tone(0f, 0.2f, 300f, 120f, Waveform.Saw, 0.3f, Envelope.Percussive(0.02f, 0.06f));
        // the wet landing
        s.NoiseBurst(0.35f, 0.3f, 0.7f, Envelope.Percussive(0.002f, 0.06f), 1200f, 300f, 80f, brown: true);
        // Five short bubbles from 0.36 to 0.48 s. The start range ends at 900 Hz where the target
        // range begins, so no bubble falls in pitch.
        for (int i = 0; i < 5; i++) s.Tone(0.36f + i * 0.03f, 0.05f, s.Random(500f, 900f), s.Random(900f, 1400f), Waveform.Sine, 0.2f, Envelope.Percussive(0.002f, 0.015f));
        s.Normalize(0.85f);
    }

    static void ImpactFlesh(SynthBuffer s)
    {
        s.Tone(0f, 0.2f, 140f, 60f, Waveform.Sine, 0.9f, Envelope.Percussive(0.001f, 0.04f));
        s.NoiseBurst(0f, 0.25f, 0.7f, Envelope.Percussive(0.001f, 0.05f), 1500f, 400f, 100f, brown: true);
        s.NoiseBurst(0.01f, 0.1f, 0.3f, Envelope.Percussive(0.002f, 0.02f), 3000f, 1500f, 800f);
        s.Distort(1.5f);
        s.Normalize(0.6f);
    }

    static void ImpactConcrete(SynthBuffer s)
    {
        s.NoiseBurst(0f, 0.1f, 1f, Envelope.Percussive(0.0005f, 0.015f), 8000f, 3000f, 600f);
        s.NoiseBurst(0f, 0.3f, 0.5f, Envelope.Percussive(0.002f, 0.05f), 2000f, 700f, 150f);
        // The random gap is multiplied by the index: the first chip is always at 0.04 s and the
        // last lands between 0.115 and 0.24 s. Each gap is drawn anew, so chips can fall out of
        // order.
        for (int i = 0; i < 6; i++) s.Click(0.04f + i * s.Random(0.015f, 0.04f), s.Random(0.1f, 0.3f), 0.002f, s.Random(3000f, 7000f));
        s.Reverb(0.15f, 0.6f, 0.5f);
        s.Normalize(0.85f);
    }

    static void GrenadeBounce(SynthBuffer s)
    {
        Metal(s, 1800f, 0.06f, 0.7f, 0f);
        s.NoiseBurst(0f, 0.12f, 0.6f, Envelope.Percussive(0.001f, 0.02f), 900f, 300f, 60f, brown: true);
        // The second, weaker hit starts after time 0, so Metal does not normalise again and 0.35
        // stays small beside the first hit.
        Metal(s, 1850f, 0.04f, 0.35f, 0.16f);
        s.Normalize(0.8f);
    }

    static void Explosion(SynthBuffer s)
    {
        s.NoiseBurst(0f, 0.15f, 1f, Envelope.Percussive(0.0005f, 0.03f), 9000f, 2000f, 200f);
        s.NoiseBurst(0f, 2.4f, 1f, Envelope.Percussive(0.004f, 0.45f), 3500f, 120f, brown: true);
        s.NoiseBurst(0f, 2.5f, 0.5f, Envelope.Percussive(0.01f, 0.8f), 800f, 80f, brown: true);
        s.Tone(0f, 1.6f, 75f, 24f, Waveform.Sine, 1f, Envelope.Percussive(0.003f, 0.35f));
        s.Tone(0f, 0.6f, 160f, 40f, Waveform.Triangle, 0.5f, Envelope.Percussive(0.002f, 0.12f));
        // Saturates the blast before the debris is added, so the small clicks stay separate
        // instead of being swallowed by the drive. The reverb comes after both and puts them in
        // one space.
        s.Distort(3f);
        // debris falling after the blast
        for (int i = 0; i < 14; i++)
            s.Click(0.3f + s.Random(0f, 1.6f), s.Random(0.03f, 0.12f), 0.003f, s.Random(2000f, 6000f));
        s.Reverb(0.35f, 0.85f, 0.35f);
        s.Normalize(0.97f);
    }

    // ---------------------------------------------------------------- doors and things

    static void DoorOpen(SynthBuffer s)
    {
        s.Click(0f, 0.9f, 0.008f, 2500f);
        s.Click(0.04f, 0.6f, 0.006f, 3500f);
        // a hinge creak: a scraped tone wandering in pitch through a narrow resonance
        var creak = s.Layer(4);
        // The saw's second harmonic climbs from 620 to 1040 Hz and passes through the 900 Hz
        // resonance below, which makes the creak swell midway. The filter is why the creak has its
        // own layer: applied to s it would also thin the latch clicks.
        creak.Tone(0.1f, 0.85f, 310f, 520f, Waveform.Saw, 0.8f, new Envelope(0.1f, 0.5f, 0.6f, 0.25f), vibratoHz: 11f, vibratoDepth: 0.06f, jitter: 0.8f);
        creak.Bandpass(900f, 0.9f);
        s.Mix(creak, 1.4f);
        s.NoiseBurst(0.1f, 0.8f, 0.08f, Envelope.Pad(0.2f, 0.3f), 600f, 400f, brown: true);
        s.Reverb(0.25f, 0.7f, 0.4f);
        s.Normalize(0.8f);
    }

    static void DoorClose(SynthBuffer s)
    {
        s.Tone(0f, 0.4f, 95f, 55f, Waveform.Sine, 1f, Envelope.Percussive(0.002f, 0.08f));
        s.NoiseBurst(0f, 0.4f, 0.8f, Envelope.Percussive(0.002f, 0.06f), 1400f, 300f, 50f, brown: true);
        // The latch catches just after the slam at time 0, as two clicks 0.03 s apart.
        s.Click(0.09f, 0.8f, 0.006f, 3000f);
        s.Click(0.12f, 0.5f, 0.004f, 4500f);
        s.Reverb(0.3f, 0.75f, 0.4f);
        s.Normalize(0.85f);
    }

    static void ChestOpen(SynthBuffer s)
    {
        s.Click(0f, 0.8f, 0.006f, 3000f);
        var creak = s.Layer(5);
        creak.Tone(0.06f, 0.5f, 220f, 330f, Waveform.Saw, 0.7f, new Envelope(0.05f, 0.3f, 0.5f, 0.15f), vibratoHz: 14f, vibratoDepth: 0.05f, jitter: 0.6f);
        creak.Bandpass(700f, 0.9f);
        s.Mix(creak, 1.2f);
        // The lid lands at 0.55 s, as the creak that began at 0.06 s runs out at 0.56 s.
        s.Tone(0.55f, 0.2f, 120f, 70f, Waveform.Sine, 0.7f, Envelope.Percussive(0.002f, 0.05f));
        s.NoiseBurst(0.55f, 0.2f, 0.5f, Envelope.Percussive(0.002f, 0.04f), 900f, 300f, 50f, brown: true);
        s.Normalize(0.8f);
    }

    static void Pickup(SynthBuffer s)
    {
        s.Tone(0f, 0.12f, Note(76), Note(76), Waveform.Triangle, 0.6f, Envelope.Percussive(0.003f, 0.05f));
        // Seven semitones above the first note, a rising fifth from about 659 to 988 Hz that
        // overlaps its decay.
        s.Tone(0.07f, 0.22f, Note(83), Note(83), Waveform.Triangle, 0.6f, Envelope.Percussive(0.003f, 0.08f));
        s.NoiseBurst(0f, 0.1f, 0.15f, Envelope.Percussive(0.01f, 0.03f), 5000f, 3000f, 2000f);
        s.Reverb(0.2f, 0.6f, 0.3f);
        s.Normalize(0.5f);
    }

    static void Coin(SynthBuffer s)
    {
        s.Tone(0f, 0.1f, Note(83), Note(83), Waveform.Square, 0.25f, Envelope.Percussive(0.001f, 0.04f));
        s.Tone(0.08f, 0.35f, Note(88), Note(88), Waveform.Square, 0.25f, Envelope.Percussive(0.001f, 0.12f));
        // An octave above the second note, as a thin sine shimmer. The low-pass that follows trims
        // the upper harmonics of the square waves.
        s.Tone(0.08f, 0.35f, Note(100), Note(100), Waveform.Sine, 0.15f, Envelope.Percussive(0.001f, 0.08f));
        s.Lowpass(7000f);
        s.Reverb(0.15f, 0.5f, 0.4f);
        s.Normalize(0.65f);
    }

    static void Fuel(SynthBuffer s)
    {
        // a canister's glug: bubbles rising in pitch, over a pour
        s.NoiseBurst(0f, 0.85f, 0.25f, Envelope.Pad(0.1f, 0.2f), 900f, 1400f, 200f, brown: true);
        for (int i = 0; i < 6; i++)
        {
            // Bubbles come about every 0.12 s with up to 0.03 s of unevenness. The last starts by
            // 0.68 s and ends by 0.77 s, inside the 0.85 s pour.
            float at = 0.05f + i * 0.12f + s.Random(0f, 0.03f);
            float f = s.Random(180f, 260f) + i * 20f;
            s.Tone(at, 0.09f, f, f * 2.2f, Waveform.Sine, 0.7f, Envelope.Percussive(0.005f, 0.03f));
        }
        s.Lowpass(2500f);
        s.Normalize(0.75f);
    }

    static void PlayerHurt(SynthBuffer s)
    {
        s.Tone(0f, 0.4f, 180f, 120f, Waveform.Saw, 0.6f, Envelope.Percussive(0.01f, 0.12f), jitter: 0.5f);
        // Applied while the buffer holds only the saw, so no layer is needed. Moved below the next
        // two calls it would strip out the 110 to 50 Hz thump.
        s.Bandpass(700f, 0.7f);
        s.Tone(0f, 0.2f, 110f, 50f, Waveform.Sine, 0.8f, Envelope.Percussive(0.002f, 0.05f));
        s.NoiseBurst(0f, 0.2f, 0.4f, Envelope.Percussive(0.002f, 0.04f), 1200f, 300f, 50f, brown: true);
        s.Normalize(0.8f);
    }

    // ---------------------------------------------------------------- interface

    static void UiClick(SynthBuffer s)
    {
        s.Tone(0f, 0.05f, 1900f, 1300f, Waveform.Sine, 0.6f, Envelope.Percussive(0.0008f, 0.012f));
        s.Click(0f, 0.3f, 0.002f, 6000f);
        s.Normalize(0.4f);
    }

    /// <summary>
    /// The direction of the sweeps tells opening from closing: UiOpen raises both the filter and
    /// the tone, 330 to 660 Hz, and UiClose lowers both. Lengths follow the clip, so one drawing
    /// serves 0.32 s and 0.28 s.
    /// </summary>
    static void Swoosh(SynthBuffer s, float cutoffFrom, float cutoffTo, float toneFrom, float toneTo)
    {
        s.NoiseBurst(0f, s.Seconds, 0.5f, new Envelope(s.Seconds * 0.4f, 0.1f, 0f, 0.05f), cutoffFrom, cutoffTo, 300f, resonance: 0.8f);
        s.Tone(0f, s.Seconds, toneFrom, toneTo, Waveform.Sine, 0.25f, new Envelope(0.02f, s.Seconds * 0.3f, 0f, 0.05f));
        s.Normalize(0.5f);
    }

    static void UiError(SynthBuffer s)
    {
        s.Tone(0f, 0.14f, 196f, 190f, Waveform.Square, 0.4f, new Envelope(0.004f, 0.1f, 0.6f, 0.03f));
        // Starts 0.03 s after the first buzz stops and lies lower, so the pair reads as two
        // separate falling notes.
        s.Tone(0.17f, 0.18f, 147f, 140f, Waveform.Square, 0.4f, new Envelope(0.004f, 0.1f, 0.6f, 0.05f));
        s.Lowpass(2200f);
        // a square buzz is dense; a low peak keeps a refusal from sounding like an alarm
        s.Normalize(0.3f);
    }

    static void LevelUp(SynthBuffer s)
    {
        int[] notes = { 60, 64, 67, 72, 76 };
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.09f;
            float f = Note(notes[i]);
            // Each note starts 0.09 s after the one before but all stop at 1.3 s, leaving 0.2 s of
            // the clip for the reverb.
            s.Tone(at, 1.3f - at, f, f, Waveform.Triangle, 0.4f, Envelope.Percussive(0.004f, 0.35f));
            s.Tone(at, 1.3f - at, f * 2.01f, f * 2.01f, Waveform.Sine, 0.15f, Envelope.Percussive(0.004f, 0.25f));
        }
        s.NoiseBurst(0.35f, 1f, 0.06f, Envelope.Percussive(0.2f, 0.3f), 9000f, 6000f, 5000f);
        s.Reverb(0.45f, 0.85f, 0.3f);
        s.Normalize(0.75f);
    }

    static void Reward(SynthBuffer s)
    {
        int[] notes = { 67, 71, 74, 79 };
        // The last note starts at 0.18 s and ends at 0.88 s in a 0.9 s clip. One more note would
        // run to 0.94 s and be cut off.
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.06f, 0.7f, Note(notes[i]), Note(notes[i]), Waveform.Sine, 0.4f, Envelope.Percussive(0.003f, 0.2f));
        s.Reverb(0.35f, 0.8f, 0.3f);
        s.Normalize(0.7f);
    }

    static void Heartbeat(SynthBuffer s)
    {
        // Draws one thud, a falling sine with dark noise scaled to it. Two of them per 1 s loop
        // make 60 heartbeats a minute, so the clip's length sets the pulse.
        void Beat(float at, float amp)
        {
            s.Tone(at, 0.2f, 70f, 40f, Waveform.Sine, amp, Envelope.Percussive(0.006f, 0.05f));
            s.NoiseBurst(at, 0.12f, amp * 0.3f, Envelope.Percussive(0.004f, 0.03f), 300f, 150f, brown: true);
        }
        Beat(0.05f, 1f);
        Beat(0.33f, 0.7f);
        s.Lowpass(900f);
        s.Normalize(0.9f);
    }

    static void TruckEngine(SynthBuffer s)
    {
        // 2 s holds a whole number of firing cycles, so the loop repeats cleanly
        s.Tone(0f, s.Seconds, 32f, 32f, Waveform.Pulse, 0.5f, Envelope.Pad(0f, 0f), vibratoHz: 4f, vibratoDepth: 0.02f);
        s.Tone(0f, s.Seconds, 64f, 64f, Waveform.Saw, 0.3f, Envelope.Pad(0f, 0f), vibratoHz: 3f, vibratoDepth: 0.01f);
        LoopNoise(s, 0.3f, 300f, 0f, brown: true);
        s.Distort(2f);
        s.Lowpass(600f);
        s.Normalize(0.45f);
    }

    /// <summary>Setting off: the engine turns over, revs up and pulls away, fading into the distance.</summary>
    static void TruckDrive(SynthBuffer s)
    {
        float length = s.Seconds;
        var drive = new Envelope(0.25f, 1f, 1f, 1.1f);
        s.Click(0.02f, 0.5f, 0.01f, 1500f);
        s.Tone(0.05f, length - 0.05f, 24f, 46f, Waveform.Pulse, 0.5f, drive, vibratoHz: 6f, vibratoDepth: 0.03f);
        // Same ratio as the tone above, 92/48 = 46/24, so the two engine layers stay an octave
        // apart through the whole rev.
        s.Tone(0.05f, length - 0.05f, 48f, 92f, Waveform.Saw, 0.3f, drive, vibratoHz: 3f, vibratoDepth: 0.02f);
        s.NoiseBurst(0.05f, length - 0.05f, 0.3f, drive, 250f, 700f, 0f, brown: true);
        s.Distort(2f);
        s.Lowpass(900f);
        s.Reverb(0.2f, 0.7f, 0.5f);
        s.Normalize(0.55f);
    }

    // ---------------------------------------------------------------- music: slow ambient loops

    const float Seam = 1.5f;

    /// <summary>A tone held through a whole loop. It runs one seam past the end, fading out there while its
    /// start fades in, so the wrap is a crossfade whatever the pitch.</summary>
    static void Drone(SynthBuffer s, float frequency, Waveform wave, float amplitude, int voices = 3, float detune = 8f)
        => s.Chorus(0f, s.Seconds + Seam, frequency, wave, amplitude, Envelope.Pad(Seam, Seam), voices, detune);

    /// <summary>
    /// Noise has no period to line up, so its tail is crossfaded over its start. This needs a
    /// looping buffer, where samples past the end wrap; a one-shot would drop them. The cutoff is
    /// held constant so both sides of the seam have the same colour.
    /// </summary>
    static void LoopNoise(SynthBuffer s, float amplitude, float cutoff, float highpass, float resonance = 0.7f, bool brown = false)
        => s.NoiseBurst(0f, s.Seconds + Seam, amplitude, Envelope.Pad(Seam, Seam), cutoff, cutoff, highpass, resonance, brown);

    /// <summary>A sustained chord with a soft attack, through the pad's own darkening.</summary>
    static void Pad(SynthBuffer s, float at, float length, int[] chord, float amplitude, Waveform wave = Waveform.Saw)
    {
        // Chorus divides the amplitude among its three voices but not among the notes, so a
        // four-note chord at 0.16 can add up to 0.64. The fades take 35% and 45% of the length,
        // and neighbouring chords blend when the caller makes them overlap.
        foreach (int n in chord)
            s.Chorus(at, length, Note(n), wave, amplitude, Envelope.Pad(length * 0.35f, length * 0.45f), 3, 10f);
    }

    static void MusicShelter(SynthBuffer s)
    {
        // D minor, warm and slow: pads and a picked guitar, 75 bpm, four bars of 6.4 s
        float bar = 6.4f;
        int[][] chords = { new[] { 50, 57, 62, 65 }, new[] { 46, 53, 58, 62 }, new[] { 53, 57, 60, 65 }, new[] { 48, 55, 60, 64 } };
        var pads = s.Layer(10);
        // Each chord lasts 1.2 s longer than its bar and runs under the next one; the last wraps
        // round and overlaps the first.
        for (int i = 0; i < 4; i++) Pad(pads, i * bar, bar + 1.2f, chords[i], 0.16f, Waveform.Saw);
        pads.Lowpass(1100f);
        s.Mix(pads);
        int[][] picks = { new[] { 62, 65, 69, 65 }, new[] { 58, 62, 65, 62 }, new[] { 60, 65, 69, 67 }, new[] { 60, 64, 67, 64 } };
        for (int i = 0; i < 4; i++)
            for (int k = 0; k < 8; k++)
            {
                // Leaves out the fourth and eighth picks of the second and fourth bars, so the
                // pattern breathes and the last entry of those rows is not played.
                if (k % 4 == 3 && i % 2 == 1) continue;
                // Walks the four picks twice per bar, the second time an octave lower.
                int n = picks[i][k % 4] - (k >= 4 ? 12 : 0);
                s.Pluck(i * bar + k * 0.8f, Note(n), 2.4f, 0.35f, 0.997f, 0.3f);
            }
        for (int i = 0; i < 4; i++) s.Tone(i * bar, bar, Note(chords[i][0] - 12), Note(chords[i][0] - 12), Waveform.Sine, 0.35f, Envelope.Pad(0.4f, 1f));
        LoopNoise(s, 0.02f, 2500f, 1500f);
        s.Reverb(0.45f, 0.86f, 0.35f);
        // Takes the smaller of two gains, the one that reaches an RMS of 0.13 and the one that
        // reaches a peak of 0.8. A mix with RMS 0.1 and peak 0.5 gets 1.3, not 1.6; a spiky mix
        // ends quieter than the target.
        s.NormalizeLoudness(0.13f, 0.8f);
    }

    static void MusicRoad(SynthBuffer s)
    {
        // an open fifth drone in A, wind, and a distant slide guitar
        Drone(s, Note(45), Waveform.Saw, 0.25f, 3, 6f);
        Drone(s, Note(52), Waveform.Saw, 0.18f, 3, 6f);
        // Darkens only the drones, because wind, melody and plucks are added later.
        s.Lowpass(700f);
        var wind = s.Layer(11);
        // Gusts start every 6 s and last 9 s, so each overlaps the next by 3 s and the last one
        // wraps over the start of the loop.
        for (int i = 0; i < 4; i++) wind.NoiseBurst(i * 6f, 9f, 0.25f, Envelope.Pad(3.5f, 4f), 500f + 300f * (i % 2), 900f, 200f, resonance: 0.8f);
        s.Mix(wind, 0.8f);
        int[] melody = { 69, 72, 76, 74, 72, 69, 67, 69 };
        for (int i = 0; i < melody.Length; i++)
        {
            float at = i * 3f;
            float f = Note(melody[i]);
            // Starts about half a semitone flat and glides up over the whole note, reaching the
            // written pitch at its end.
            s.Tone(at, 2.8f, f * 0.97f, f, Waveform.Triangle, 0.22f, new Envelope(0.2f, 1.2f, 0.3f, 0.8f), vibratoHz: 4.5f, vibratoDepth: 0.006f);
        }
        for (int i = 0; i < 12; i++) s.Pluck(i * 2f, Note(i % 4 == 0 ? 33 : 40), 1.8f, 0.3f, 0.995f, 0.1f);
        s.Reverb(0.55f, 0.88f, 0.3f);
        s.NormalizeLoudness(0.13f, 0.8f);
    }

    static void MusicTown(SynthBuffer s)
    {
        // tense: a low cluster in E minor, a ticking pulse and metal hits far away
        float bar = 6.4f;
        int[][] chords = { new[] { 40, 47, 52, 55 }, new[] { 41, 48, 53, 56 }, new[] { 40, 47, 52, 55 }, new[] { 38, 45, 50, 57 } };
        var pads = s.Layer(12);
        for (int i = 0; i < 4; i++) Pad(pads, i * bar, bar + 1.5f, chords[i], 0.18f, Waveform.Saw);
        pads.Lowpass(800f);
        s.Mix(pads);
        for (int i = 0; i < 32; i++)
            s.Tone(i * 0.8f, 0.25f, Note(28), Note(28), Waveform.Sine, i % 4 == 0 ? 0.5f : 0.25f, Envelope.Percussive(0.01f, 0.12f));
        // Ticks fall at 0.2, 0.6, 1.0 s and so on, off the 0.8 s pulse; 64 of them fill the 25.6 s
        // loop, every other one louder.
        for (int i = 0; i < 64; i++)
            s.NoiseBurst(i * 0.4f + 0.2f, 0.05f, i % 2 == 0 ? 0.06f : 0.03f, Envelope.Percussive(0.001f, 0.01f), 7000f, 6000f, 4000f);
        // Hits fall in the middle of each bar, on an accented pulse. As no start time is 0, Metal
        // leaves the mix's level alone.
        for (int i = 0; i < 4; i++) Metal(s, 420f + i * 37f, 0.9f, 0.18f, i * bar + 3.2f);
        s.Reverb(0.5f, 0.87f, 0.35f);
        s.NormalizeLoudness(0.13f, 0.8f);
    }

    static void MusicNight(SynthBuffer s)
    {
        // dark: a sub drone, a slow heartbeat, and a thin high tone that comes and goes
        Drone(s, Note(26), Waveform.Triangle, 0.4f, 1);
        Drone(s, Note(38), Waveform.Saw, 0.12f, 3, 12f);
        s.Lowpass(500f);
        for (int i = 0; i < 14; i++)
        {
            float at = i * 2f;
            s.Tone(at, 0.25f, 60f, 38f, Waveform.Sine, 0.45f, Envelope.Percussive(0.008f, 0.06f));
            s.Tone(at + 0.3f, 0.25f, 55f, 36f, Waveform.Sine, 0.3f, Envelope.Percussive(0.008f, 0.06f));
        }
        int[] high = { 86, 85, 86, 89 };
        // Each tone starts 1 s into its 7 s slot and ends with it, so the last finishes exactly at
        // 28 s and nothing wraps.
        for (int i = 0; i < high.Length; i++)
            s.Tone(i * 7f + 1f, 6f, Note(high[i]), Note(high[i]), Waveform.Sine, 0.05f, Envelope.Pad(2.5f, 3f), vibratoHz: 5f, vibratoDepth: 0.004f);
        var wind = s.Layer(13);
        LoopNoise(wind, 0.15f, 350f, 120f, 0.85f);
        s.Mix(wind);
        s.Reverb(0.6f, 0.9f, 0.3f);
        s.NormalizeLoudness(0.13f, 0.8f);
    }
}
