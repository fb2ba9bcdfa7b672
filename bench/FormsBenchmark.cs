using System.Text.Json;
using Triform.Content;
using Triform.Engine.Platform;

namespace Triform.Bench;

/// <summary>
/// The form balance: one racer per form down a flat, a downhill, a wall and a gap segment, side by side (see
/// <see cref="FormTrials"/>). Prints the seconds each took to cross its segment (null: it never got across), so a
/// tuning change shows its effect, and the frame cost of the twelve racers.
/// </summary>
internal sealed class FormsBenchmark : IBenchmark
{
    private HeadlessHost? _host;
    private FormTrials? _trials;

    public string Name => "forms";

    public int WarmupFrames => 0;

    // Long enough for every racer to cross its segment or run out of time.
    public int MeasuredFrames => (int)(FormTrials.TimeLimit * 60f);

    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        _trials = FormTrials.Build(_host.World);
    }

    public void Frame()
    {
        if (!_trials!.IsOver) _trials.Frame(_host!);
    }

    public void WriteExtraFields(Utf8JsonWriter json)
    {
        json.WriteStartObject("seconds");
        foreach (var segment in FormTrials.Segments)
        {
            json.WriteStartObject(segment.ToString().ToLowerInvariant());
            foreach (var form in FormTrials.Forms)
            {
                var t = _trials!.TimeOf(segment, form);
                if (t is { } seconds) json.WriteNumber(form.ToString(), Math.Round(seconds, 2));
                else json.WriteNull(form.ToString());
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    public void Dispose() => _host?.Dispose();
}
