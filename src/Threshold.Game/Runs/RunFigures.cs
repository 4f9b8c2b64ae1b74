namespace Threshold.Game.Runs;

/// <summary>
/// The figures of one run, counted as it is played: tables are indexed by the game's own enumerations
/// (<see cref="WeaponType"/>, <see cref="EnemyType"/>, the balls from <see cref="LootType.GreenSmokeBall"/> on),
/// so that counting a shot or a kill touches one slot and allocates nothing.
/// </summary>
public sealed class RunFigures
{
    public const int WeaponCount = 2;
    public const int EnemyKindCount = 3;
    public const int BallKindCount = 3;
    public const LootType FirstBall = LootType.GreenSmokeBall;

    public int[] Shots { get; } = new int[WeaponCount];

    public int[] Hits { get; } = new int[WeaponCount];

    public int[] Kills { get; } = new int[EnemyKindCount];

    public int[] Balls { get; } = new int[BallKindCount];

    public List<PerkType> Perks { get; } = new(32);

    public int Rooms { get; set; }

    /// <summary>Times the last room was finished and play went round again.</summary>
    public int Laps { get; set; }

    /// <summary>Game time played, in seconds.</summary>
    public double Seconds { get; set; }

    public double DamageDealt { get; set; }

    public double DamageTaken { get; set; }

    public int SuperHits { get; set; }

    public int Turrets { get; set; }

    public int Chests { get; set; }

    public int CoinsEarned { get; set; }

    public int CoinsSpent { get; set; }

    public int GemsEarned { get; set; }

    public int GemsSpent { get; set; }

    public DeathCause Cause { get; set; }

    public RunEnd End { get; set; }

    public int Seed { get; set; }

    public string Version { get; set; } = "";

    public DateTimeOffset Started { get; set; }

    public DateTimeOffset? Ended { get; set; }

    /// <summary>The file name of the run's recording, once runs are recorded.</summary>
    public string? Recording { get; set; }

    public bool IsOpen => End == RunEnd.Open;

    public int TotalKills => Kills[0] + Kills[1] + Kills[2];

    public int TotalShots => Shots[0] + Shots[1];

    public int TotalHits => Hits[0] + Hits[1];

    public int TotalBalls => Balls[0] + Balls[1] + Balls[2];

    /// <summary>Hits per shot over both guns, 0 before the first shot.</summary>
    public double Accuracy => TotalShots == 0 ? 0d : (double)TotalHits / TotalShots;

    public double AccuracyOf(WeaponType weapon) => Shots[(int)weapon] == 0 ? 0d : (double)Hits[(int)weapon] / Shots[(int)weapon];

    public int BallsOf(LootType ball) => Balls[ball - FirstBall];

    /// <summary>A fresh run: every figure 0, nothing ended.</summary>
    public void Reset(int seed, string version, DateTimeOffset started)
    {
        Array.Clear(Shots);
        Array.Clear(Hits);
        Array.Clear(Kills);
        Array.Clear(Balls);
        Perks.Clear();
        Rooms = 0;
        Laps = 0;
        Seconds = 0d;
        DamageDealt = 0d;
        DamageTaken = 0d;
        SuperHits = 0;
        Turrets = 0;
        Chests = 0;
        CoinsEarned = 0;
        CoinsSpent = 0;
        GemsEarned = 0;
        GemsSpent = 0;
        Cause = DeathCause.None;
        End = RunEnd.Open;
        Seed = seed;
        Version = version;
        Started = started;
        Ended = null;
        Recording = null;
    }

    /// <summary>A copy that no longer follows this run.</summary>
    public RunFigures Copy()
    {
        var copy = new RunFigures
        {
            Rooms = Rooms,
            Laps = Laps,
            Seconds = Seconds,
            DamageDealt = DamageDealt,
            DamageTaken = DamageTaken,
            SuperHits = SuperHits,
            Turrets = Turrets,
            Chests = Chests,
            CoinsEarned = CoinsEarned,
            CoinsSpent = CoinsSpent,
            GemsEarned = GemsEarned,
            GemsSpent = GemsSpent,
            Cause = Cause,
            End = End,
            Seed = Seed,
            Version = Version,
            Started = Started,
            Ended = Ended,
            Recording = Recording,
        };
        Shots.CopyTo(copy.Shots, 0);
        Hits.CopyTo(copy.Hits, 0);
        Kills.CopyTo(copy.Kills, 0);
        Balls.CopyTo(copy.Balls, 0);
        copy.Perks.AddRange(Perks);
        return copy;
    }
}
