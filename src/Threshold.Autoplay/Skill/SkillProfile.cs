namespace Threshold.Autoplay.Skill;

/// <summary>
/// How well the bot plays: a hand held back to human reactions. Every figure is in game seconds or degrees, so a
/// profile means the same at any tick or display rate; the handicap acts only on the bot's fingers, never on the
/// game. <see cref="Best"/> is the bot with no handicap at all.
/// </summary>
public sealed record SkillProfile
{
    public const string DefaultName = "best";

    /// <summary>Someone new to shooters: slow to notice, loose aim, stands still and hardly uses abilities.</summary>
    public static readonly SkillProfile Novice = new()
    {
        Name = "novice",
        ReactionSeconds = (0.29f, 0.33f),
        AimErrorDegrees = 5f,
        TrackingLagSeconds = 0.2f,
        TurnDegreesPerSecond = 120f,
        StrafeShare = 0.2f,
        DodgeShare = 0.2f,
        AbilityShare = 0.2f,
    };

    /// <summary>A player who knows the genre and plays it now and then.</summary>
    public static readonly SkillProfile Average = new()
    {
        Name = "average",
        ReactionSeconds = (0.25f, 0.29f),
        AimErrorDegrees = 3f,
        TrackingLagSeconds = 0.13f,
        TurnDegreesPerSecond = 260f,
        StrafeShare = 0.5f,
        DodgeShare = 0.5f,
        AbilityShare = 0.5f,
    };

    /// <summary>A practised player: quick, steady aim, strafes most of the time.</summary>
    public static readonly SkillProfile Skilled = new()
    {
        Name = "skilled",
        ReactionSeconds = (0.2f, 0.24f),
        AimErrorDegrees = 1.5f,
        TrackingLagSeconds = 0.07f,
        TurnDegreesPerSecond = 400f,
        StrafeShare = 0.8f,
        DodgeShare = 0.8f,
        AbilityShare = 0.8f,
    };

    /// <summary>The bot as it plays with nothing held back: it sees, turns and shoots within the tick.</summary>
    public static readonly SkillProfile Best = new() { Name = DefaultName };

    /// <summary>Every profile, from the weakest to the best.</summary>
    public static IReadOnlyList<SkillProfile> All { get; } = [Novice, Average, Skilled, Best];

    /// <summary>The name on the command line.</summary>
    public required string Name { get; init; }

    /// <summary>Seconds from first seeing an enemy to turning and shooting at it, drawn within this range.</summary>
    public (float Min, float Max) ReactionSeconds { get; init; }

    /// <summary>How far off the aim wanders, in degrees, at most, round the point it means to hit.</summary>
    public float AimErrorDegrees { get; init; }

    /// <summary>How far behind a moving enemy the aim follows: the time constant of the eye's pursuit.</summary>
    public float TrackingLagSeconds { get; init; }

    /// <summary>The fastest turn of the view; infinity for no limit.</summary>
    public float TurnDegreesPerSecond { get; init; } = float.PositiveInfinity;

    /// <summary>The share of fighting time spent strafing from side to side rather than standing.</summary>
    public float StrafeShare { get; init; } = 1f;

    /// <summary>The share of the time the bot backs away from a melee enemy that comes too close.</summary>
    public float DodgeShare { get; init; } = 1f;

    /// <summary>The share of the chances to use the super hit, a ball or a turret that the bot takes.</summary>
    public float AbilityShare { get; init; } = 1f;

    /// <summary>The profile of that name (any case), or null for an unknown name.</summary>
    public static SkillProfile? Named(string name)
    {
        foreach (SkillProfile profile in All)
        {
            if (string.Equals(profile.Name, name, StringComparison.OrdinalIgnoreCase))
                return profile;
        }
        return null;
    }
}
