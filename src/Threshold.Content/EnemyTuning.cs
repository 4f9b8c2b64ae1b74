namespace Threshold.Content;

/// <summary>Speeds, reach, senses, toughness and blow of one enemy kind, as the scene sets them.</summary>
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
    float HitValue);
