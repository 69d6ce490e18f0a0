/*
 * Holds the finished results and prints them as JSON or as a text table. Both writers branch on
 * the number of policies: exactly one is printed without a policy wrapper, any other count goes
 * through a loop over the policies. The private helpers each work on one policy's levels, so both
 * branches share the same rows, win line and error note. Numbers are formatted with the invariant
 * culture, so the output reads the same on every machine.
 */
using System.Globalization;
using System.Text.Json;

namespace ParcelCopter.Desktop.Simulation;

/// <summary>
/// A finished simulation: each policy's summaries per level and the time it took in the game and on the wall clock.
/// A run of one policy reports as the simulator always has; several are reported one after another.
/// </summary>
internal sealed record SimulationReport(IReadOnlyList<PolicyResults> Policies, double GameSeconds, double WallSeconds)
{
    /// <summary>
    /// One JSON object: <c>{"levels": [...], "gameSeconds": G, "wallSeconds": W}</c> for one policy,
    /// <c>{"policies": [{"policy": P, "levels": [...]}, ...], "gameSeconds": G, "wallSeconds": W}</c> for several.
    /// </summary>
    public void WriteJson(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // Utf8JsonWriter writes bytes, not text, so the JSON is built in memory and decoded for
        // the TextWriter at the end.
        using var stream = new MemoryStream();
        // The writer buffers; leaving this block disposes it and flushes the rest into the stream.
        // Reading the stream inside the block could give cut-off JSON.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // The two shapes differ at the top level: a reader finds "levels" there for one policy
            // and "policies" otherwise. Zero policies would give an empty "policies" array.
            if (Policies.Count == 1)
            {
                WriteLevels(json, Policies[0].Levels);
            }
            else
            {
                json.WriteStartArray("policies");
                foreach (var policy in Policies)
                {
                    json.WriteStartObject();
                    json.WriteString("policy", policy.Policy);
                    WriteLevels(json, policy.Levels);
                    json.WriteEndObject();
                }

                json.WriteEndArray();
            }

            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 2));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 2));
            json.WriteEndObject();
        }

        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>
    /// A table row per level, what ended the attempts that were not won, and a closing summary; for several
    /// policies, that table under each policy's name with its own line of wins, and one closing line of times.
    /// </summary>
    public void WriteTable(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        // With one policy the wins, times and errors share a single closing line. Otherwise wins
        // and errors close each policy's table, and the times, known only for the whole run, come
        // once at the end.
        if (Policies.Count == 1)
        {
            var levels = Policies[0].Levels;
            WriteTable(output, levels);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Wins(levels)}; {GameSeconds:0} s of play in {WallSeconds:0.0} s{Errors(levels)}"));
            return;
        }

        foreach (var policy in Policies)
        {
            output.WriteLine($"policy {policy.Policy}");
            WriteTable(output, policy.Levels);
            output.WriteLine($"{policy.Policy}: {Wins(policy.Levels)}{Errors(policy.Levels)}");
            output.WriteLine();
        }

        var attempts = Policies.Sum(policy => policy.Levels.Sum(level => level.Attempts));
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{attempts} attempts by {Policies.Count} policies ({string.Join(", ", Policies.Select(policy => policy.Policy))}); {GameSeconds:0} s of play in {WallSeconds:0.0} s"));
    }

    /// <summary>
    /// Adds a "levels" property to whichever object is open, so the caller must have started one
    /// and must end it.
    /// </summary>
    private static void WriteLevels(Utf8JsonWriter json, IReadOnlyList<LevelSummary> levels)
    {
        json.WriteStartArray("levels");
        foreach (var level in levels)
        {
            json.WriteStartObject();
            json.WriteNumber("level", level.Level);
            json.WriteNumber("attempts", level.Attempts);
            json.WriteNumber("won", level.Won);
            json.WriteNumber("lostAtShowdown", level.LostAtShowdown);
            json.WriteNumber("failedOnTrack", level.FailedOnTrack);
            json.WriteNumber("timedOut", level.TimedOut);
            // Only the means need rounding, as the other values are whole counts: 2 happy in 3
            // attempts is written as 0.667.
            json.WriteNumber("meanHappy", Math.Round(level.MeanHappy, 3));
            json.WriteNumber("meanAngry", Math.Round(level.MeanAngry, 3));
            json.WriteNumber("boxesPicked", level.BoxesPicked);
            json.WriteNumber("boxesLost", level.BoxesLost);
            json.WriteNumber("errors", level.Errors);
            json.WriteStartObject("endCauses");
            // Causes become property names; they come from dictionary keys, so none repeats within
            // a level. A level with only wins gets an empty object.
            foreach (var (cause, count) in level.EndCauses)
            {
                json.WriteNumber(cause, count);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteTable(TextWriter output, IReadOnlyList<LevelSummary> levels)
    {
        // The widths in the row format below match these headings, two spaces apart, so a renamed
        // heading needs its width changed too.
        output.WriteLine("level  attempts   won  showdown lost  failed on track  timed out  mean happy  mean angry  boxes picked  boxes lost");
        foreach (var level in levels)
        {
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{level.Level,5}  {level.Attempts,8}  {level.Won,4}  {level.LostAtShowdown,13}  {level.FailedOnTrack,15}  {level.TimedOut,9}  {level.MeanHappy,10:0.00}  {level.MeanAngry,10:0.00}  {level.BoxesPicked,12}  {level.BoxesLost,10}"));
        }

        // A second pass keeps the causes below the whole table instead of between its rows. Levels
        // where every attempt was won print nothing here.
        foreach (var level in levels)
        {
            foreach (var (cause, count) in level.EndCauses)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {level.Level}: {count} x {cause}"));
            }
        }
    }

    private static string Wins(IReadOnlyList<LevelSummary> levels)
    {
        var attempts = levels.Sum(level => level.Attempts);
        var won = levels.Sum(level => level.Won);
        // The rate comes from summed counts, not from averaging the levels' rates. 100.0 makes the
        // division floating point, so 3 wins in 8 give 37.5; no attempts give 0 instead of NaN.
        var rate = attempts == 0 ? 0 : 100.0 * won / attempts;
        return string.Create(CultureInfo.InvariantCulture, $"{won} of {attempts} attempts won ({rate:0.0} %) over {levels.Count} level(s)");
    }

    /// <summary>
    /// Starts with its own separator and is empty without errors, so callers can append it straight
    /// to a line.
    /// </summary>
    private static string Errors(IReadOnlyList<LevelSummary> levels)
    {
        var errors = levels.Sum(level => level.Errors);
        return errors > 0 ? string.Create(CultureInfo.InvariantCulture, $"; {errors} engine errors") : string.Empty;
    }
}
