using System.Globalization;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Flow;

/// <summary>
/// Each level's best and the furthest level reached, kept in the settings store under keys made from the level set's
/// progress key, so a designer's level set keeps bests of its own. Every value is read within its range: one the
/// game cannot use counts as none and stays in the store as it was (a store with a log names it once).
/// </summary>
public sealed class LevelRecords
{
    /// <summary>The most customers or parcels a stored best may count; far more than any track holds.</summary>
    public const int MostCounted = 9999;

    /// <summary>The longest flight a best may take: ten hours, in tenths of a second.</summary>
    public const int MostTenths = 10 * 60 * 60 * 10;

    private readonly ISettingsStore store;
    private readonly string progressKey;
    private readonly int lastLevel;

    public LevelRecords(ISettingsStore store, string progressKey, int lastLevel)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrWhiteSpace(progressKey);
        ArgumentOutOfRangeException.ThrowIfLessThan(lastLevel, LevelManager.FirstLevel);
        this.store = store;
        this.progressKey = progressKey;
        this.lastLevel = lastLevel;
    }

    /// <summary>Where the furthest level reached is kept: beside the level to play next, never in its place.</summary>
    public string ReachedKey => progressKey + ":reached";

    /// <summary>The furthest level stored as reached; the first when none (or none usable) is.</summary>
    public int StoredReached => store.GetInt(ReachedKey, LevelManager.FirstLevel, LevelManager.FirstLevel, lastLevel);

    /// <summary>Stores the level as reached, unless a further one is stored already.</summary>
    public void Reach(int level)
    {
        var reached = Math.Clamp(level, LevelManager.FirstLevel, lastLevel);
        if (!store.HasKey(ReachedKey) || reached > StoredReached)
        {
            store.SetInt(ReachedKey, reached);
        }
    }

    public string Key(int level, string field) => string.Create(CultureInfo.InvariantCulture, $"{progressKey}:best:{level}:{field}");

    public LevelRecord Read(int level)
    {
        var stars = store.GetInt(Key(level, "stars"), 0, 0, StarRule.MostStars);
        if (stars == 0)
        {
            return default;
        }

        return new LevelRecord(
            stars,
            store.GetInt(Key(level, "happy"), 0, 0, MostCounted),
            store.GetInt(Key(level, "angry"), 0, 0, MostCounted),
            store.GetInt(Key(level, "delivered"), 0, 0, MostCounted),
            store.GetInt(Key(level, "tenths"), 0, 1, MostTenths));
    }

    /// <summary>Keeps what a win beat of the level's best and says what that was.</summary>
    public RecordNews Offer(int level, LevelRecord won)
    {
        var best = Read(level);
        var news = best.IsSet
            ? new RecordNews(
                won.Stars > best.Stars,
                won.Showdown > best.Showdown,
                won.Delivered > best.Delivered,
                won.Tenths > 0 && (best.Tenths == 0 || won.Tenths < best.Tenths))
            : new RecordNews(true, true, true, won.Tenths > 0);
        if (news.Stars)
        {
            store.SetInt(Key(level, "stars"), Math.Clamp(won.Stars, 1, StarRule.MostStars));
        }

        if (news.Showdown)
        {
            store.SetInt(Key(level, "happy"), Math.Clamp(won.Happy, 0, MostCounted));
            store.SetInt(Key(level, "angry"), Math.Clamp(won.Angry, 0, MostCounted));
        }

        if (news.Delivered)
        {
            store.SetInt(Key(level, "delivered"), Math.Clamp(won.Delivered, 0, MostCounted));
        }

        if (news.Time)
        {
            store.SetInt(Key(level, "tenths"), Math.Clamp(won.Tenths, 1, MostTenths));
        }

        return news;
    }

    /// <summary>Stars won over the levels of the set.</summary>
    public int TotalStars()
    {
        var total = 0;
        for (var level = LevelManager.FirstLevel; level <= lastLevel; level++)
        {
            total += Read(level).Stars;
        }

        return total;
    }
}
