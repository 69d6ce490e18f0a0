namespace ParcelCopter.Game.Audio;

/// <summary>The names the game's sounds are played by.</summary>
public static class SoundNames
{
    public const string BoxPicked = "box.picked";
    public const string BoxLost = "box.lost";
    public const string CustomerServed = "customer.served";
    public const string CustomerAngry = "customer.angry";
    public const string FollowerJoined = "follower.joined";
    public const string BaseBoxHit = "basebox.hit";
    public const string BaseBoxExplosion = "basebox.explosion";
    public const string FinishLine = "finish.line";
    public const string FinishLineMinor = FinishLine + MinorKey;
    public const string ShowdownPair = "showdown.pair";
    public const string LevelWon = "level.won";
    public const string LevelWonMinor = LevelWon + MinorKey;
    public const string LevelFailed = "level.failed";
    public const string LevelFailedMinor = LevelFailed + MinorKey;
    public const string ButtonPress = "button.press";
    public const string CountTick = "count.tick";
    public const string CountLine = "count.line";
    public const string StarLit = "star.lit";
    public const string Rotor = "loop.rotor";

    public const string MusicCalm = "music.calm";
    public const string MusicObstacles = "music.obstacles";
    public const string MusicEnemies = "music.enemies";
    public const string MusicDanger = "music.danger";

    /// <summary>The showdown's own tension, in place of the level's music while the crowds meet.</summary>
    public const string MusicShowdown = "music.showdown";

    // The jingles come in the key of either music: C major, or A minor for levels with enemies.
    private const string MinorKey = ".minor";

    /// <summary>A jingle in the key of the level's music.</summary>
    public static string InKey(string jingle, bool minor) => minor ? jingle + MinorKey : jingle;

    /// <summary>The music for a level by what stands on its tiles: enemies turn the key minor, obstacles add a driving beat.</summary>
    public static string MusicFor(bool hasEnemies, bool hasObstacles) => (hasEnemies, hasObstacles) switch
    {
        (true, true) => MusicDanger,
        (true, false) => MusicEnemies,
        (false, true) => MusicObstacles,
        _ => MusicCalm,
    };
}
