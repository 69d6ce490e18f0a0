namespace ParcelCopter.Game.Flow;

/// <summary>Which of a level's bests a win has just beaten (all of them, the first time the level is won).</summary>
public readonly record struct RecordNews(bool Stars, bool Showdown, bool Delivered, bool Time)
{
    public bool Any => Stars || Showdown || Delivered || Time;
}
