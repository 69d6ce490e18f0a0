using System.Numerics;
using ParcelCopter.Game.Audio;
using ParcelCopter.Game.Carrier;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Counts a won level's stars in on the level-ended panel, one after another, each lighting with a pop and a
/// chime a whole tone above the last; then the "NEW BEST" tags of the bests the win beat pop up. A tap skips to
/// the end. It only shows: nothing of the game waits for it.
/// </summary>
public sealed class StarsCountIn : SkippedByATap
{
    /// <summary>Seconds after the panel opens before the first star, so the win's fanfare leads.</summary>
    public const float StartDelay = .3f;

    public const float StarSeconds = .32f;

    /// <summary>How much bigger a star grows at the top of its pop.</summary>
    public const float PopGrowth = .25f;

    public const float PopSeconds = .3f;

    // A whole tone a star, as the pickups' runs rise.
    private const float PitchStep = 1.1225f;

    /// <summary>The panel's stars, first to last.</summary>
    public UiStar?[] Stars = [];

    /// <summary>A tag per best the panel shows; only those of bests beaten appear.</summary>
    public UiElement?[] NewBestTags = [];

    private readonly List<int> popping = [];
    private bool[] beaten = [];
    private int stars;
    private int shown;
    private float clock;
    private bool tagsShown;

    /// <summary>True from <see cref="Begin"/> until every star and tag is showing.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Stars lit so far.</summary>
    public int Shown => shown;

    /// <summary>Starts with every star unlit and no tag up; <paramref name="beatenBests"/> says which tags are to come.</summary>
    public void Begin(int starsWon, IReadOnlyList<bool> beatenBests)
    {
        ArgumentNullException.ThrowIfNull(beatenBests);
        stars = Math.Clamp(starsWon, 0, Stars.Length);
        beaten = [.. beatenBests];
        shown = 0;
        clock = 0f;
        tagsShown = false;
        popping.Clear();
        foreach (var star in Stars)
        {
            if (star is not null)
            {
                star.Lit = false;
                star.Scale = 1f;
            }
        }

        foreach (var tag in NewBestTags)
        {
            tag?.Owner.SetActive(false);
        }

        IsCounting = true;
    }

    /// <summary>Every star and tag at once.</summary>
    public override void Skip()
    {
        if (!IsCounting)
        {
            return;
        }

        while (shown < stars)
        {
            Light(shown++, chime: false);
        }

        ShowTags();
        StopPops();
    }

    protected override void OnFrameTick()
    {
        var delta = Engine!.Clock.DeltaTime;
        clock += delta;
        if (IsCounting)
        {
            while (shown < stars && clock >= StartDelay + (shown * StarSeconds))
            {
                Light(shown++, chime: true);
            }

            if (shown >= stars && clock >= StartDelay + (stars * StarSeconds))
            {
                ShowTags();
            }
        }

        Pop();
    }


    private void Light(int index, bool chime)
    {
        if (Stars[index] is not { } star)
        {
            return;
        }

        star.Lit = true;
        if (chime)
        {
            SoundCues.Play(Engine!, SoundNames.StarLit, 1f, MathF.Pow(PitchStep, index));
            popping.Add(index);
            star.Scale = 1f;
        }
    }

    private void ShowTags()
    {
        if (!tagsShown)
        {
            tagsShown = true;
            for (var i = 0; i < NewBestTags.Length && i < beaten.Length; i++)
            {
                NewBestTags[i]?.Owner.SetActive(beaten[i]);
            }
        }

        IsCounting = false;
    }

    // Each star pops for PopSeconds from its own lighting time.
    private void Pop()
    {
        for (var i = popping.Count - 1; i >= 0; i--)
        {
            var index = popping[i];
            var age = clock - StartDelay - (index * StarSeconds);
            var star = Stars[index]!;
            if (age >= PopSeconds)
            {
                star.Scale = 1f;
                popping.RemoveAt(i);
                continue;
            }

            star.Scale = 1f + (PopGrowth * MathF.Sin(MathF.PI * Math.Clamp(age / PopSeconds, 0f, 1f)));
        }
    }

    private void StopPops()
    {
        foreach (var index in popping)
        {
            Stars[index]!.Scale = 1f;
        }

        popping.Clear();
    }
}
