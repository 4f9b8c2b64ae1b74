namespace Threshold.Content.Art.Models;

/// <summary>
/// A figure cut into the parts that move on their own in the animations and carry the hit zones: each mesh is
/// modelled around its own pivot, which sits at <see cref="CharacterPart.Pivot"/> of the part in the figure's space.
/// </summary>
public sealed record CharacterModel(
    CharacterPart Torso,
    CharacterPart Head,
    CharacterPart LeftHand,
    CharacterPart RightHand,
    CharacterPart LeftLeg,
    CharacterPart RightLeg,
    CharacterPart? Weapon,
    float Height);

/// <summary>One moving part: its mesh, its pivot in the figure, and the size of the hit zone that fits it.</summary>
public sealed record CharacterPart(Mesh Mesh, Vector3 Pivot, Vector3 ZoneCenter, Vector3 ZoneSize);
