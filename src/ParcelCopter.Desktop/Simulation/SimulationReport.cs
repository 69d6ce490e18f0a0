using System.Globalization;
using System.Text.Json;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>A finished simulation: one summary per level and the time it took in the game and on the wall clock.</summary>
internal sealed record SimulationReport(IReadOnlyList<LevelSummary> Levels, double GameSeconds, double WallSeconds)
{
    /// <summary>One JSON object: <c>{"levels": [...], "gameSeconds": G, "wallSeconds": W}</c>.</summary>
    public void WriteJson(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("levels");
            foreach (var level in Levels)
            {
                json.WriteStartObject();
                json.WriteNumber("level", level.Level);
                json.WriteNumber("attempts", level.Attempts);
                json.WriteNumber("won", level.Won);
                json.WriteNumber("lostAtShowdown", level.LostAtShowdown);
                json.WriteNumber("failedOnTrack", level.FailedOnTrack);
                json.WriteNumber("timedOut", level.TimedOut);
                json.WriteNumber("meanHappy", Math.Round(level.MeanHappy, 3));
                json.WriteNumber("meanAngry", Math.Round(level.MeanAngry, 3));
                json.WriteNumber("boxesPicked", level.BoxesPicked);
                json.WriteNumber("boxesLost", level.BoxesLost);
                json.WriteNumber("errors", level.Errors);
                json.WriteStartObject("endCauses");
                foreach (var (cause, count) in level.EndCauses)
                {
                    json.WriteNumber(cause, count);
                }

                json.WriteEndObject();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 2));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 2));
            json.WriteEndObject();
        }

        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>A table row per level, what ended the attempts that were not won, and a closing summary.</summary>
    public void WriteTable(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine("level  attempts   won  showdown lost  failed on track  timed out  mean happy  mean angry  boxes picked  boxes lost");
        foreach (var level in Levels)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{level.Level,5}  {level.Attempts,8}  {level.Won,4}  {level.LostAtShowdown,13}  {level.FailedOnTrack,15}  {level.TimedOut,9}  {level.MeanHappy,10:0.00}  {level.MeanAngry,10:0.00}  {level.BoxesPicked,12}  {level.BoxesLost,10}"));
        }

        foreach (var level in Levels)
        {
            foreach (var (cause, count) in level.EndCauses)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level.Level}: {count} x {cause}"));
            }
        }

        var attempts = Levels.Sum(level => level.Attempts);
        var won = Levels.Sum(level => level.Won);
        var errors = Levels.Sum(level => level.Errors);
        var rate = attempts == 0 ? 0 : 100.0 * won / attempts;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{won} of {attempts} attempts won ({rate:0.0} %) over {Levels.Count} level(s); {GameSeconds:0} s of play in {WallSeconds:0.0} s{(errors > 0 ? $"; {errors} engine errors" : string.Empty)}"));
    }
}
