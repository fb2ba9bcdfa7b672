using System.Diagnostics;
using Triform.TestSupport;

namespace Triform.Game.Tests.App;

/// <summary>
/// The game heard through a real sound server: a short windowed autoplay run plays into the PulseAudio null sink
/// that CI starts (<c>.ci/run</c>), and the sink's monitor is recorded and checked as a listener would: sound all
/// through, the music under it, the effects' hits standing out, and nothing at full scale.
/// </summary>
public sealed class RecordedSoundTests : IDisposable
{
    /// <summary>The null sink CI's sound server plays into; the game is sent there.</summary>
    public const string Sink = "triform";

    /// <summary>Seconds the game runs, once its sound device is open, before it is asked to quit: the start screen, the countdown and the first part of a race.</summary>
    private const int RunSeconds = 15;

    /// <summary>Seconds of sound before the music may come in: it renders in the background while the game starts.</summary>
    private const int MusicWithin = 6;

    /// <summary>A sample this close to full scale is clipped, or squashed into the limiter's knee, which is as bad.</summary>
    private const float FullScale = 0.95f;

    /// <summary>A window peak this high has met the limiter, which sets a louder peak down on its threshold.</summary>
    private const float AtLimiter = Triform.Engine.SoftLimiter.Threshold - 0.02f;

    /// <summary>Share of 50 ms windows whose peak may reach the limiter: rare peaks only.</summary>
    private const float LimitedShare = 0.02f;

    /// <summary>Low-band RMS a second of music holds at least (the calm take sits near 0.02, the driving one near 0.04).</summary>
    private const double MusicBand = 0.008;

    private readonly TempFolder _temp = new("triform-sound-");

    public void Dispose() => _temp.Dispose();

    [SoundServerFact]
    public void Autoplay_RecordedFromTheSoundServer_AudibleWithMusicAndHitsAndNeverAtFullScale()
    {
        string wav = Path.Combine(_temp.Path, "race.wav");
        using var recorder = Process.Start(new ProcessStartInfo("parec", ["-d", Sink + ".monitor", "--file-format=wav", wav]) { UseShellExecute = false })!;
        try
        {
            // Timed, not counted in frames: a software-drawn window runs well below 60 frames a second, and the sound runs
            // in real time. The clock starts when the device is open, so a start slowed by a busy machine costs no sound.
            var run = AppRunner.Start(new Dictionary<string, string?> { ["PULSE_SINK"] = Sink }, "--autoplay", "--no-network", "--data-dir", _temp.Path);
            run.WaitForLog("Audio: raylib backend.");
            Thread.Sleep(TimeSpan.FromSeconds(RunSeconds));
            run.Signal("TERM");
            var result = run.Finish();
            Assert.True(result.ExitCode == 0, result.StdErr);
        }
        finally
        {
            recorder.Kill();
            recorder.WaitForExit();
        }

        var (samples, rate) = ReadWav(wav);
        float[] sound = Audible(samples, rate).ToArray();
        float peak = sound.Length > 0 ? sound.Max(MathF.Abs) : 0f;
        double rms = sound.Length > 0 ? Math.Sqrt(sound.Average(s => (double)s * s)) : 0;

        Assert.True(sound.Length > rate * 10, $"only {sound.Length / (float)rate:0.0} s of sound was heard");
        Assert.True(peak < FullScale, $"peak {peak:0.000}: the mix reaches full scale");
        // The music under everything: from when it comes in, every second holds energy in the bass and pad band.
        var low = LowBand(sound, rate);
        var band = Enumerable.Range(0, low.Length / rate).Select(second => Math.Sqrt(low.AsSpan(second * rate, rate).ToArray().Average(s => (double)s * s))).ToArray();
        Console.WriteLine($"low band by second: {string.Join(" ", band.Select(b => b.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)))}");
        // Its start: the first of three seconds in a row with it (the low thumps of the rivals' drops are no music).
        int musicFrom = Enumerable.Range(0, Math.Max(0, band.Length - 2)).FirstOrDefault(i => band[i] > MusicBand && band[i + 1] > MusicBand && band[i + 2] > MusicBand, -1);
        Assert.True(musicFrom is >= 0 and <= MusicWithin, $"the music came in after {musicFrom} s of sound (low-band RMS by second: {string.Join(" ", band.Select(b => b.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)))})");
        for (int second = musicFrom; second < band.Length - 1; second++) // the last second holds the quit
            Assert.True(band[second] > MusicBand, $"second {second}: the music dropped out (low-band RMS {band[second]:0.0000})");
        // The effects: hits that stand well over the running level (ticks, GO, steps, punches).
        int window = rate / 20;
        var peaks = Enumerable.Range(0, sound.Length / window).Select(w => sound.AsSpan(w * window, window).ToArray().Max(MathF.Abs)).ToArray();
        float typical = peaks.Order().ElementAt(peaks.Length / 2);
        int hits = peaks.Count(p => p > typical * 1.8f);
        Console.WriteLine($"recorded {sound.Length / (float)rate:0.0} s: peak {peak:0.000}, RMS {rms:0.000}, {hits} hits over a median window peak of {typical:0.000}, {peaks.Count(p => p >= AtLimiter)} windows at the limiter");
        // An overdriven mix that the device's limiter holds under full scale is no better: it sits on the limiter.
        int limited = peaks.Count(p => p >= AtLimiter);
        Assert.True(limited <= peaks.Length * LimitedShare, $"{limited} of {peaks.Length} windows reach the limiter: the mix is too loud");
        Assert.True(rms > 0.02, $"RMS {rms:0.000}: all but silent");
        Assert.True(hits >= 5, $"{hits} hits stand out of the music: the effects are missing");
    }

    /// <summary>From the first to the last 50 ms that holds any sound: the recorder runs on before and after the game.</summary>
    private static ReadOnlySpan<float> Audible(float[] s, int rate)
    {
        int window = rate / 20, first = -1, last = -1;
        for (int w = 0; w < s.Length / window; w++)
        {
            bool heard = false;
            for (int i = w * window; i < (w + 1) * window && !heard; i++) heard = MathF.Abs(s[i]) > 0.002f;
            if (!heard) continue;
            if (first < 0) first = w;
            last = w;
        }
        return first < 0 ? [] : s.AsSpan(first * window, (last - first + 1) * window);
    }

    /// <summary>Below about 300 Hz: two one-pole low-passes in a row.</summary>
    private static float[] LowBand(float[] s, int rate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * 300f / rate), y1 = 0f, y2 = 0f;
        var low = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            y1 += a * (s[i] - y1);
            y2 += a * (y1 - y2);
            low[i] = y2;
        }
        return low;
    }

    /// <summary>A 16-bit PCM WAV folded to mono (the louder of the channels, so a clip on either shows), with its rate.</summary>
    private static (float[] Samples, int Rate) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int channels = BitConverter.ToInt16(bytes, 22), rate = BitConverter.ToInt32(bytes, 24), bits = BitConverter.ToInt16(bytes, 34);
        Assert.Equal(16, bits);
        int at = 12;
        while (at + 8 <= bytes.Length && System.Text.Encoding.ASCII.GetString(bytes, at, 4) != "data") at += 8 + BitConverter.ToInt32(bytes, at + 4);
        at += 8;
        int frames = (bytes.Length - at) / (2 * channels);
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
            {
                float v = BitConverter.ToInt16(bytes, at + (f * channels + c) * 2) / 32768f;
                if (MathF.Abs(v) > MathF.Abs(mono[f])) mono[f] = v;
            }
        return (mono, rate);
    }
}

/// <summary>A fact that needs a display and a reachable PulseAudio server with the <see cref="RecordedSoundTests.Sink"/> sink: skipped without them.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        if (!Display.IsAvailable) Skip = Display.SkipReason;
        else if (!HasSink()) Skip = $"needs a PulseAudio server with a \"{RecordedSoundTests.Sink}\" sink (.ci/run starts one) and parec";
    }

    private static bool HasSink()
    {
        try
        {
            using var pactl = Process.Start(new ProcessStartInfo("pactl", ["list", "short", "sinks"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            string sinks = pactl.StandardOutput.ReadToEnd();
            return pactl.WaitForExit(5000) && pactl.ExitCode == 0 && sinks.Contains(RecordedSoundTests.Sink, StringComparison.Ordinal);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no pactl: no sound server tools on this machine
        }
    }
}
