using System.Numerics;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Counts the level-ended panel's tally up line by line: each line appears at 0 and climbs to its value with a
/// tick per step, then chimes and pops; a tap anywhere skips to the end. It only shows numbers: the panel's
/// button works from the first frame and nothing of the game waits for the count.
/// </summary>
public sealed class TallyCountUp : SkippedByATap
{
    /// <summary>Seconds after the panel opens before the first line, so the win's fanfare leads.</summary>
    public const float StartDelay = .5f;

    public const float StepSeconds = .07f;

    /// <summary>A line never takes more steps than this; bigger values climb by more than one a step.</summary>
    public const int MaxSteps = 10;

    /// <summary>Seconds between a line's chime and the next line.</summary>
    public const float LinePause = .22f;

    /// <summary>How much bigger a finished value grows at the top of its pop.</summary>
    public const float PopGrowth = .25f;

    public const float PopSeconds = .25f;

    private const float TickVolume = .8f;

    /// <summary>Each line's row, shown as its count begins.</summary>
    public SceneObject?[] Rows = [];

    /// <summary>The number of each line.</summary>
    public UiLabel?[] ValueTexts = [];

    private int[] targets = [];
    private float clock;
    private float nextAt;
    private int line;
    private int step;
    private int steps;
    private int popLine = -1;
    private float popAge;

    /// <summary>True from <see cref="Begin"/> until the last line has its value.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>The line being counted (the number of lines once done).</summary>
    public int Line => line;

    /// <summary>Starts the count from nothing: every row hidden until its turn.</summary>
    public void Begin(IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        targets = [.. values];
        clock = 0f;
        nextAt = StartDelay;
        line = 0;
        step = 0;
        steps = -1;
        popLine = -1;
        IsCounting = targets.Length > 0;
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i]?.SetActive(!IsCounting);
        }

        for (var i = 0; i < targets.Length; i++)
        {
            SetValue(i, targets[i]);
        }
    }

    /// <summary>Every line at its value at once, with one chime if anything was still to count.</summary>
    public override void Skip()
    {
        if (!IsCounting)
        {
            return;
        }

        IsCounting = false;
        line = targets.Length;
        popLine = -1;
        for (var i = 0; i < targets.Length; i++)
        {
            Show(i, targets[i]);
        }

        Chime();
    }

    protected override void OnFrameTick()
    {
        var delta = Engine!.Clock.DeltaTime;
        clock += delta;
        while (IsCounting && clock >= nextAt)
        {
            Advance();
        }

        Pop(delta);
    }

    private static int ValueAt(int target, int step, int steps) =>
        steps <= 0 ? target : (int)(((long)target * step + steps - 1) / steps);


    private void Advance()
    {
        var target = targets[line];
        if (steps < 0)
        {
            // The line appears at nothing, and climbs from the next step on.
            steps = Math.Min(Math.Max(target, 0), MaxSteps);
            step = 0;
            Show(line, 0);
            nextAt += StepSeconds;
            return;
        }

        step = Math.Min(step + 1, Math.Max(steps, 1));
        Show(line, ValueAt(target, step, steps));
        if (step < steps)
        {
            SoundCues.Play(Engine!, SoundNames.CountTick, TickVolume);
            nextAt += StepSeconds;
            return;
        }

        Chime();
        popLine = line;
        popAge = 0f;
        line++;
        steps = -1;
        nextAt += LinePause;
        IsCounting = line < targets.Length;
    }

    private void Pop(float delta)
    {
        if (popLine < 0 || popLine >= ValueTexts.Length || ValueTexts[popLine] is not { } value)
        {
            return;
        }

        popAge = Math.Min(PopSeconds, popAge + delta);
        value.Scale = 1f + (PopGrowth * MathF.Sin(MathF.PI * popAge / PopSeconds));
        if (popAge >= PopSeconds)
        {
            value.Scale = 1f;
            popLine = -1;
        }
    }

    private void Chime() => SoundCues.Play(Engine!, SoundNames.CountLine);

    private void Show(int index, int value)
    {
        if (index < Rows.Length)
        {
            Rows[index]?.SetActive(true);
        }

        SetValue(index, value);
    }

    private void SetValue(int index, int value)
    {
        if (index < ValueTexts.Length && ValueTexts[index] is { } label)
        {
            label.Text = NumberText.Of(value);
            label.Scale = 1f;
        }
    }
}
