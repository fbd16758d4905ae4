using static Chargeline.Game.content.SoundSynth;

namespace Chargeline.Game.content;

/// <summary>
/// The game's sound effects. Short cues are one-shots; the machine sounds that play until their
/// gimmick stops them (motors, hums, the charge buzz) are seamless loops.
/// </summary>
internal static class EffectRecipes
{
    /// <summary>The looping tick of the prize wheel while it spins.</summary>
    public const string Spin = "spin";

    /// <summary>Length of the machine loops before they are made seamless.</summary>
    private const float LoopSeconds = 2f;
    private const float LoopCrossfade = 0.25f;

    public static IEnumerable<SoundRecipe> All =>
    [
        new("b", Loop: false, Peak: 0.6f, Button),
        new("pop", Loop: false, Peak: 0.75f, Pop),
        new("swipe", Loop: false, Peak: 0.55f, Swipe),
        new("winCoin", Loop: false, Peak: 0.5f, WinCoin),
        new("shop", Loop: false, Peak: 0.7f, Shop),
        new("batHit", Loop: false, Peak: 0.6f, BatteryHit),
        new("batwoosh", Loop: false, Peak: 0.45f, BatteryWhoosh),
        new("hit", Loop: false, Peak: 0.9f, Hit),
        new("plug", Loop: false, Peak: 0.7f, Plug),
        new("elec", Loop: true, Peak: 0.4f, ChargeBuzz),
        new("drill", Loop: false, Peak: 0.65f, Drill),
        new("fireCrack", Loop: false, Peak: 0.85f, FireCracker),
        new("gear", Loop: true, Peak: 0.5f, Gears),
        new("grass", Loop: true, Peak: 0.4f, Mower),
        new("car", Loop: true, Peak: 0.55f, Car),
        new("ship", Loop: true, Peak: 0.55f, Ship),
        new("bike", Loop: true, Peak: 0.5f, Motorbike),
        new("plane", Loop: true, Peak: 0.5f, Propeller),
        new("cont", Loop: true, Peak: 0.55f, Truck),
        new("stove", Loop: true, Peak: 0.4f, Burner),
        new("rocketUp", Loop: false, Peak: 0.7f, RocketRoar),
        new(Spin, Loop: true, Peak: 0.5f, WheelTicks),
    ];

    /// <summary>A short falling blip with a tick on top: every button.</summary>
    private static float[] Button() => Mix(
        Shape(Sweep(Waveform.Sine, 0.06f, 1500f, 700f), Envelope.Percussive(0.06f, 0.001f)),
        Shape(Scale(HighPass(Noise(0.012f, seed: 1), 3000f), 0.35f), Envelope.Percussive(0.012f, 0.0005f)));

    /// <summary>A bubble pop: a quick upward sweep, for a popup appearing.</summary>
    private static float[] Pop() => Mix(
        Shape(Sweep(Waveform.Sine, 0.13f, 280f, 1250f), Envelope.Percussive(0.13f, 0.003f, 2.5f)),
        Shape(Scale(Sweep(Waveform.Triangle, 0.08f, 560f, 1800f), 0.3f), Envelope.Percussive(0.08f, 0.003f)));

    /// <summary>Air rushing past as a panel slides: noise through an opening filter.</summary>
    private static float[] Swipe()
    {
        var air = BandPass(Noise(0.38f, seed: 2), 500f, 4200f, resonance: 0.9f);
        return Shape(air, new Envelope(0.16f, 0.22f, 0f, 0f, 1.5f));
    }

    /// <summary>Two bright notes a fifth apart: short enough to repeat four times a second.</summary>
    private static float[] WinCoin()
    {
        var coin = Silence(0.22f);
        AddInto(coin, Shape(Tone(Waveform.Square, 0.06f, 1568f), Envelope.Held(0.002f, 0.01f)), 0, 0.6f);
        AddInto(coin, Shape(Tone(Waveform.Sine, 0.06f, 1568f), Envelope.Held(0.002f, 0.01f)), 0);
        AddInto(coin, Shape(Tone(Waveform.Square, 0.16f, 2349f), Envelope.Percussive(0.16f, 0.002f)), Frames(0.06f), 0.6f);
        AddInto(coin, Shape(Tone(Waveform.Sine, 0.16f, 2349f), Envelope.Percussive(0.16f, 0.002f)), Frames(0.06f));
        return LowPass(coin, 7000f);
    }

    /// <summary>A shimmer and a rising bell arpeggio: a reward collected.</summary>
    private static float[] Shop()
    {
        var chime = Silence(0.95f);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++) AddInto(chime, Bell(NoteHz(notes[i]), 0.6f), Frames(0.07f * i), 1f - 0.1f * i);
        var shimmer = Shape(HighPass(Noise(0.25f, seed: 3), 6000f), Envelope.Percussive(0.25f, 0.005f));
        AddInto(chime, shimmer, 0, 0.25f);
        return chime;
    }

    /// <summary>A light rising plink with a sparkle: a battery joins the racer's stack.</summary>
    private static float[] BatteryHit() => Mix(
        Shape(Sweep(Waveform.Triangle, 0.16f, 880f, 1320f), Envelope.Percussive(0.16f, 0.002f)),
        Shape(Scale(Tone(Waveform.Sine, 0.1f, 2640f), 0.35f), Envelope.Percussive(0.1f, 0.002f)));

    /// <summary>A short swish for a battery in flight.</summary>
    private static float[] BatteryWhoosh()
    {
        var air = BandPass(Noise(0.26f, seed: 4), 700f, 3200f, resonance: 1.2f);
        var tone = Scale(Sweep(Waveform.Sine, 0.26f, 300f, 620f), 0.15f);
        return Shape(Mix(air, tone), new Envelope(0.09f, 0.17f, 0f, 0f, 1.5f));
    }

    /// <summary>A heavy thud with a crunch: a racer knocked down by an obstacle.</summary>
    private static float[] Hit()
    {
        var thump = Shape(Sweep(Waveform.Sine, 0.4f, 150f, 45f), Envelope.Percussive(0.4f, 0.002f, 1.5f));
        var crunch = Shape(LowPass(Noise(0.2f, seed: 5), 1200f), Envelope.Percussive(0.2f, 0.001f, 3f));
        var grit = Shape(Scale(Sweep(Waveform.Square, 0.12f, 90f, 60f), 0.25f), Envelope.Percussive(0.12f, 0.002f));
        return Drive(Mix(thump, crunch, grit), 1.5f);
    }

    /// <summary>A latch clicking home, a thunk and a short rising zap: the head plugs into a machine.</summary>
    private static float[] Plug()
    {
        var plug = Silence(0.26f);
        AddInto(plug, Shape(HighPass(Noise(0.008f, seed: 6), 2500f), Envelope.Percussive(0.008f, 0.0005f)), 0, 0.7f);
        AddInto(plug, Shape(Sweep(Waveform.Sine, 0.09f, 230f, 110f), Envelope.Percussive(0.09f, 0.001f)), 0);
        var zap = Tremolo(LowPass(Sweep(Waveform.Saw, 0.2f, 600f, 2400f), 4500f), 60f, 0.6f);
        AddInto(plug, Shape(zap, Envelope.Percussive(0.2f, 0.01f, 1.5f)), Frames(0.035f), 0.45f);
        return plug;
    }

    /// <summary>The hum of a full charge: mains buzz with a slow throb and sparse crackles.</summary>
    private static float[] ChargeBuzz()
    {
        float length = LoopSeconds + LoopCrossfade;
        var hum = Mix(Tone(Waveform.Saw, length, 100f), Scale(Tone(Waveform.Square, length, 150f, duty: 0.3f), 0.4f));
        LowPass(hum, 1600f);
        Tremolo(hum, 4f, 0.3f);
        AddInto(hum, Crackles(length, count: 14, seed: 7, highPassHz: 2500f), 0, 0.8f);
        return Loopable(hum, LoopCrossfade);
    }

    /// <summary>A grinding bit chewing through an obstacle.</summary>
    private static float[] Drill()
    {
        const float length = 0.9f;
        var motor = Tone(Waveform.Saw, length, t => 190f * (1f + 0.08f * MathF.Sin(MathF.Tau * 23f * t)));
        var grind = BandPass(Noise(length, seed: 8), 2200f, 1800f, resonance: 1.5f);
        var drill = Mix(LowPass(motor, 2500f), Scale(grind, 0.8f));
        Tremolo(drill, 31f, 0.5f);
        return Shape(Drive(drill, 1.8f), new Envelope(0.02f, 0.1f, 0.8f, 0.3f));
    }

    /// <summary>A bang followed by a scatter of crackles dying away.</summary>
    private static float[] FireCracker()
    {
        const float length = 1.1f;
        var bang = Mix(
            Shape(LowPass(Noise(0.25f, seed: 9), 3500f), Envelope.Percussive(0.25f, 0.001f, 3f)),
            Shape(Sweep(Waveform.Sine, 0.3f, 110f, 40f), Envelope.Percussive(0.3f, 0.001f)));
        var cracker = Silence(length);
        AddInto(cracker, bang, 0);
        var crackles = Crackles(length - 0.15f, count: 16, seed: 10, highPassHz: 1500f);
        Shape(crackles, Envelope.Percussive(length - 0.15f, 0.05f, 1.2f));
        AddInto(cracker, crackles, Frames(0.12f), 0.9f);
        return cracker;
    }

    /// <summary>A ratchet ticking ten times a second over a low whir: a wheel or roller turning.</summary>
    private static float[] Gears()
    {
        float length = LoopSeconds + LoopCrossfade;
        var gears = LowPass(Tone(Waveform.Square, length, 60f), 300f);
        Scale(gears, 0.5f);
        var tick = Mix(
            Shape(HighPass(Noise(0.012f, seed: 14), 2500f), Envelope.Percussive(0.012f, 0.0005f)),
            Shape(Scale(Tone(Waveform.Sine, 0.015f, 1800f), 0.6f), Envelope.Percussive(0.015f, 0.0005f)));
        for (int i = 0; i * 0.1f < length; i++) AddInto(gears, tick, Frames(i * 0.1f));
        return Loopable(gears, LoopCrossfade);
    }

    /// <summary>A buzzing two-stroke engine and a whirling blade: the mower.</summary>
    private static float[] Mower()
    {
        float length = LoopSeconds + LoopCrossfade;
        var engine = LowPass(Tone(Waveform.Square, length, t => 50f * (1f + 0.02f * MathF.Sin(MathF.Tau * 1.5f * t)), duty: 0.2f), 1200f);
        var blade = Tremolo(BandPass(Noise(length, seed: 15), 2500f, 2500f, resonance: 0.8f), 25f, 0.7f);
        var mower = Mix(engine, Scale(blade, 0.5f));
        // The drive bends the narrow pulse lopsided; the high-pass takes out the offset that leaves.
        return Loopable(HighPass(Drive(mower, 1.3f), 20f), LoopCrossfade);
    }

    /// <summary>A low, even engine hum with a steady firing beat.</summary>
    private static float[] Car()
    {
        float length = LoopSeconds + LoopCrossfade;
        var engine = Mix(Tone(Waveform.Saw, length, 42f), Scale(Tone(Waveform.Saw, length, 84f), 0.5f));
        Tremolo(LowPass(engine, 480f), 21f, 0.35f);
        AddInto(engine, LowPass(Noise(length, seed: 16), 250f), 0, 0.6f);
        return Loopable(Drive(engine, 1.2f), LoopCrossfade);
    }

    /// <summary>A slow diesel chug over water washing past the hull.</summary>
    private static float[] Ship()
    {
        float length = 3f + LoopCrossfade;
        var diesel = Tremolo(LowPass(Tone(Waveform.Saw, length, 55f), 320f), 6f, 0.6f);
        var wash = Tremolo(LowPass(Noise(length, seed: 17), 700f), 1f / 3f, 0.5f);
        return Loopable(Mix(diesel, Scale(wash, 0.7f)), LoopCrossfade);
    }

    /// <summary>A rough, higher engine that rises and falls a little, as a rider works the throttle.</summary>
    private static float[] Motorbike()
    {
        float length = LoopSeconds + LoopCrossfade;
        Func<float, float> rev = t => 95f * (1f + 0.04f * MathF.Sin(MathF.Tau * 0.5f * t));
        var engine = Mix(Tone(Waveform.Saw, length, rev), Scale(Tone(Waveform.Square, length, t => 2f * rev(t), duty: 0.35f), 0.5f));
        Tremolo(LowPass(engine, 1800f), 47.5f, 0.4f);
        return Loopable(Drive(engine, 2f), LoopCrossfade);
    }

    /// <summary>A propeller chopping the air in front of a droning engine.</summary>
    private static float[] Propeller()
    {
        float length = LoopSeconds + LoopCrossfade;
        var drone = LowPass(Tone(Waveform.Saw, length, 120f), 900f);
        var air = LowPass(Noise(length, seed: 18), 1500f);
        var plane = Mix(drone, Scale(air, 0.8f));
        return Loopable(Tremolo(plane, 16f, 0.6f), LoopCrossfade);
    }

    /// <summary>A heavy diesel rumble with a metal rattle twice a loop: the container truck.</summary>
    private static float[] Truck()
    {
        float length = LoopSeconds + LoopCrossfade;
        var rumble = Mix(Tone(Waveform.Saw, length, 32f), Scale(Tone(Waveform.Saw, length, 64f), 0.6f));
        Tremolo(LowPass(rumble, 350f), 16f, 0.4f);
        var rattle = Mix(
            Shape(Tone(Waveform.Sine, 0.25f, 410f), Envelope.Percussive(0.25f, 0.001f)),
            Shape(Scale(Tone(Waveform.Sine, 0.25f, 1130f), 0.6f), Envelope.Percussive(0.18f, 0.001f)),
            Shape(Scale(Tone(Waveform.Sine, 0.25f, 1780f), 0.4f), Envelope.Percussive(0.12f, 0.001f)));
        AddInto(rumble, rattle, Frames(0.5f), 0.25f);
        AddInto(rumble, rattle, Frames(1.5f), 0.2f);
        return Loopable(Drive(rumble, 1.3f), LoopCrossfade);
    }

    /// <summary>A gas flame's steady roar with a flicker and the odd pop.</summary>
    private static float[] Burner()
    {
        float length = LoopSeconds + LoopCrossfade;
        var flame = BandPass(Noise(length, seed: 19), 900f, 900f, resonance: 0.6f);
        var flicker = Tone(Waveform.Noise, length, 9f, seed: 20);
        for (int i = 0; i < flame.Length; i++) flame[i] *= 0.8f + 0.2f * flicker[i];
        AddInto(flame, Crackles(length, count: 6, seed: 21, highPassHz: 1200f), 0, 0.5f);
        return Loopable(flame, LoopCrossfade);
    }

    /// <summary>Ignition swelling into a long roar that thins out as the rocket climbs away.</summary>
    private static float[] RocketRoar()
    {
        const float length = 10.5f;
        var roar = LowPass(Noise(length, seed: 22), 250f, 1800f);
        var rumble = Scale(LowPass(Tone(Waveform.Noise, length, 180f, seed: 23), 120f), 2.5f);
        var crackle = Tone(Waveform.Noise, length, 30f, seed: 24);
        var rocket = Mix(roar, rumble);
        for (int i = 0; i < rocket.Length; i++) rocket[i] *= 0.85f + 0.15f * crackle[i];
        return Shape(Drive(rocket, 1.5f), new Envelope(0.6f, 6f, 0.55f, 3f, 1f));
    }

    /// <summary>Dry wooden ticks, twelve a second, for the prize wheel.</summary>
    private static float[] WheelTicks()
    {
        const float period = 1f / 12f;
        float length = 24 * period;
        var ticks = Silence(length);
        var tick = Mix(
            Shape(Sweep(Waveform.Sine, 0.02f, 2200f, 1600f), Envelope.Percussive(0.02f, 0.0005f)),
            Shape(Scale(BandPass(Noise(0.01f, seed: 25), 3500f, 3500f), 0.5f), Envelope.Percussive(0.01f, 0.0005f)));
        for (int i = 0; i < 24; i++) AddInto(ticks, tick, Frames(i * period), wrap: true);
        return ticks;
    }

    /// <summary>A bell: a fundamental and the inharmonic partials of struck metal, each fading at its own pace.</summary>
    private static float[] Bell(float hz, float seconds) => Mix(
        Shape(Tone(Waveform.Sine, seconds, hz), Envelope.Percussive(seconds, 0.002f)),
        Shape(Scale(Tone(Waveform.Sine, seconds, hz * 2.76f), 0.35f), Envelope.Percussive(seconds * 0.5f, 0.002f)),
        Shape(Scale(Tone(Waveform.Sine, seconds, hz * 5.4f), 0.15f), Envelope.Percussive(seconds * 0.25f, 0.002f)));

    /// <summary>Short bright bursts of noise at random moments and strengths across <paramref name="seconds"/>.</summary>
    private static float[] Crackles(float seconds, int count, int seed, float highPassHz)
    {
        var crackles = Silence(seconds);
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float burst = 0.004f + 0.012f * (float)random.NextDouble();
            var pop = Shape(HighPass(Noise(burst, seed + 100 + i), highPassHz), Envelope.Percussive(burst, 0.0005f));
            AddInto(crackles, pop, random.Next(crackles.Length), 0.4f + 0.6f * (float)random.NextDouble());
        }
        return crackles;
    }
}
