namespace Threshold.Content;

/// <summary>Speeds, reach, senses, toughness, blow and pace of one enemy kind, as the scene sets them.</summary>
/// <param name="AttackRate">
/// The pace of the kind's attack: the count its attack counter reaches, at 0.01 a tick, before the next blow (the
/// melee's <c>attackRate</c>) or the next arrow (the archer's <c>rateBow</c>).
/// </param>
/// <param name="HitValue">The damage of a melee blow; the archer's arrows carry their own (<see cref="Tuning.ArrowDamage"/>).</param>
public sealed record EnemyTuning(
    float MoveSpeed,
    float RunSpeed,
    float DetectRadius,
    float DontChase,
    float HitRadius,
    float StoppingDistance,
    float Heath,
    float AttackLength,
    float BlowTime,
    float HitValue,
    float AttackRate);
