using System.Globalization;

namespace Marblefall.Platform.Ui;

/// <summary>
/// The game's icons by name, drawn in code (anti-aliased signed-distance shapes) the first time
/// each is asked for: 256×256 for icons, 192×128 for flags. Most icons are white so an image's
/// colour tints them; the star, gem, trophy, crown and flags carry their own colours.
/// </summary>
public static class UiIcons
{
    /// <summary>Pixel size of the square icons.</summary>
    public const int IconSize = 256;

    /// <summary>Number of flags ("flag_00" … "flag_31").</summary>
    public const int FlagCount = 32;

    /// <summary>Filled golden star.</summary>
    public const string Star = "star";

    /// <summary>Empty star slot (dark translucent with a light rim).</summary>
    public const string StarEmpty = "star_empty";

    /// <summary>Blue gem.</summary>
    public const string Gem = "gem";

    /// <summary>Settings gear.</summary>
    public const string Gear = "gear";

    /// <summary>Shopping cart.</summary>
    public const string Cart = "cart";

    /// <summary>Padlock.</summary>
    public const string Lock = "lock";

    /// <summary>Speaker with sound waves.</summary>
    public const string SpeakerOn = "speaker_on";

    /// <summary>Speaker crossed out.</summary>
    public const string SpeakerOff = "speaker_off";

    /// <summary>Vibrating phone.</summary>
    public const string VibrationOn = "vibration_on";

    /// <summary>Phone struck through.</summary>
    public const string VibrationOff = "vibration_off";

    /// <summary>Circular arrow.</summary>
    public const string Restart = "restart";

    /// <summary>Play triangle.</summary>
    public const string Play = "play";

    /// <summary>Tick.</summary>
    public const string Check = "check";

    /// <summary>Cross.</summary>
    public const string Close = "close";

    /// <summary>Chevron pointing left.</summary>
    public const string ArrowLeft = "arrow_left";

    /// <summary>Chevron pointing right.</summary>
    public const string ArrowRight = "arrow_right";

    /// <summary>Pointing hand (the tutorial finger).</summary>
    public const string Finger = "finger";

    /// <summary>Golden cup.</summary>
    public const string Trophy = "trophy";

    /// <summary>Golden crown.</summary>
    public const string Crown = "crown";

    /// <summary>Video (a rounded screen with a play triangle cut out): rewarded offers.</summary>
    public const string Video = "video";

    /// <summary>Filled circle (page dots, round backgrounds).</summary>
    public const string Circle = "circle";

    /// <summary>A glossy ball in its own colours (the ball counter).</summary>
    public const string Ball = "ball";

    private static readonly Dictionary<string, UiSprite> Cache = new(StringComparer.Ordinal);
    private static readonly string[] IconNames =
    {
        Star, StarEmpty, Gem, Gear, Cart, Lock, SpeakerOn, SpeakerOff, VibrationOn, VibrationOff, Restart, Play,
        Check, Close, ArrowLeft, ArrowRight, Finger, Trophy, Crown, Video, Circle, Ball,
    };

    private static string[]? allNames;

    /// <summary>Every name the registry can draw: the icons, then the flags.</summary>
    public static IReadOnlyList<string> Names => allNames ??= BuildNames();

    /// <summary>The registry name of flag number <paramref name="index"/> (wraps around).</summary>
    public static string Flag(int index) => "flag_" + (((index % FlagCount) + FlagCount) % FlagCount).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The sprite of a name, drawn on first use; throws for an unknown name.</summary>
    public static UiSprite Get(string name)
    {
        if (!TryGet(name, out var sprite))
        {
            throw new KeyNotFoundException($"No UI icon named '{name}'.");
        }

        return sprite;
    }

    /// <summary>The sprite of a name, drawn on first use; false for an unknown name.</summary>
    public static bool TryGet(string name, out UiSprite sprite)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out sprite!))
            {
                return true;
            }
        }

        var drawn = name.StartsWith("flag_", StringComparison.Ordinal)
            ? FlagPainter.Paint(name)
            : IconPainter.Paint(name, IconSize);
        if (drawn == null)
        {
            sprite = null!;
            return false;
        }

        lock (Cache)
        {
            if (!Cache.TryAdd(name, drawn))
            {
                drawn = Cache[name];
            }
        }

        sprite = drawn;
        return true;
    }

    /// <summary>Adds or replaces a sprite under its own name.</summary>
    public static void Register(UiSprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        lock (Cache)
        {
            Cache[sprite.Name] = sprite;
        }
    }

    /// <summary>Draws every icon and flag now (at start-up, so no frame pays for it later).</summary>
    public static void PreloadAll()
    {
        Parallel.ForEach(Names, name => TryGet(name, out _));
    }

    private static string[] BuildNames()
    {
        var names = new string[IconNames.Length + FlagCount];
        IconNames.CopyTo(names, 0);
        for (var i = 0; i < FlagCount; i++)
        {
            names[IconNames.Length + i] = Flag(i);
        }

        return names;
    }
}
