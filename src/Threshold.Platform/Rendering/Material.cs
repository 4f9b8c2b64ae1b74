using Threshold.Platform.Mathematics;

namespace Threshold.Platform.Rendering;

/// <summary>
/// Named colour and float properties that the renderer's shader reads. The five properties the game drives
/// by name are kept in fields so that drawing reads them without a lookup; any other name is kept too.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineSizeProperty = "_OutlineSize";
    public const string IridescenceColorProperty = "_IridescenceColor";

    private Dictionary<string, Color>? _otherColors;
    private Dictionary<string, float>? _otherFloats;

    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with every property of <paramref name="source"/> (a renderer's own instance starts so).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Blend = source.Blend;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        OutlineColor = source.OutlineColor;
        OutlineSize = source.OutlineSize;
        IridescenceColor = source.IridescenceColor;
        if (source._otherColors is not null)
        {
            _otherColors = new Dictionary<string, Color>(source._otherColors, StringComparer.Ordinal);
        }

        if (source._otherFloats is not null)
        {
            _otherFloats = new Dictionary<string, float>(source._otherFloats, StringComparer.Ordinal);
        }
    }

    public string Name { get; set; }

    public MaterialBlend Blend { get; set; }

    /// <summary>Ignores the lights (flat colour, still fogged): effects, glowing parts.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn from both sides (planes, banners); closed shapes leave it off and cost less.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>"_Color": multiplies the vertex colours; its opacity matters for transparent blending.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>"_EmissionColor": added after lighting.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>"_OutlineColor": colour of the silhouette outline.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>"_OutlineSize": outline thickness; 0 draws no outline. The game uses 15 to 50.</summary>
    public float OutlineSize { get; set; }

    /// <summary>"_IridescenceColor": a rim tint whose opacity sets its strength (the hit flash).</summary>
    public Color IridescenceColor { get; set; } = new(1f, 1f, 1f, 0f);

    public bool HasProperty(string name) => name switch
    {
        ColorProperty or EmissionColorProperty or OutlineColorProperty or OutlineSizeProperty or IridescenceColorProperty => true,
        _ => (_otherColors?.ContainsKey(name) ?? false) || (_otherFloats?.ContainsKey(name) ?? false),
    };

    public Color GetColor(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            ColorProperty => Color,
            EmissionColorProperty => EmissionColor,
            OutlineColorProperty => OutlineColor,
            IridescenceColorProperty => IridescenceColor,
            _ => _otherColors is not null && _otherColors.TryGetValue(name, out Color value) ? value : Color.Clear,
        };
    }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case ColorProperty:
                Color = value;
                break;
            case EmissionColorProperty:
                EmissionColor = value;
                break;
            case OutlineColorProperty:
                OutlineColor = value;
                break;
            case IridescenceColorProperty:
                IridescenceColor = value;
                break;
            case OutlineSizeProperty:
                throw new ArgumentException($"\"{name}\" is a float property.", nameof(name));
            default:
                (_otherColors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
                break;
        }
    }

    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == OutlineSizeProperty)
        {
            return OutlineSize;
        }

        return _otherFloats is not null && _otherFloats.TryGetValue(name, out float value) ? value : 0f;
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case OutlineSizeProperty:
                OutlineSize = value;
                break;
            case ColorProperty or EmissionColorProperty or OutlineColorProperty or IridescenceColorProperty:
                throw new ArgumentException($"\"{name}\" is a colour property.", nameof(name));
            default:
                (_otherFloats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
                break;
        }
    }

    public override string ToString() => Name;
}
