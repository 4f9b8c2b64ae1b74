namespace Threshold.Platform.Physics;

/// <summary>The layer numbers and masks the game uses; a mask has bit n set for layer n.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Environment = 8;
    public const int Player = 9;
    public const int Enemy = 10;
    public const int HitZone = 11;
    public const int Projectile = 12;
    public const int Loot = 13;
    public const int FX = 14;
    public const int Trigger = 15;

    /// <summary>Thrown balls and the super hit's charge: their volumes go off on the world and on hit zones only.</summary>
    public const int Throwable = 16;

    public const int All = ~0;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what an aim ray sees by default.</summary>
    public const int DefaultRaycast = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
        {
            Check(layer);
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    public static string NameOf(int layer)
    {
        Check(layer);
        return layer switch
        {
            Default => "Default",
            IgnoreRaycast => "Ignore Raycast",
            Environment => "Environment",
            Player => "Player",
            Enemy => "Enemy",
            HitZone => "HitZone",
            Projectile => "Projectile",
            Loot => "Loot",
            FX => "FX",
            Trigger => "Trigger",
            Throwable => "Throwable",
            _ => "",
        };
    }

    /// <summary>The layer of a name given by <see cref="NameOf"/>, or -1 when no layer has it.</summary>
    public static int FromName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int layer = 0; layer < 32; layer++)
        {
            if (NameOf(layer).Length > 0 && string.Equals(NameOf(layer), name, StringComparison.Ordinal))
                return layer;
        }
        return -1;
    }

    internal static void Check(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
