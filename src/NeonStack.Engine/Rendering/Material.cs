using System.Numerics;

namespace NeonStack.Engine;

/// <summary>
/// How a surface looks: a base colour (alpha used when Transparent), an emission colour × intensity that makes
/// it glow (neon strips, screens), and flags. Renderers share materials; changing a shared one changes every
/// renderer that uses it, which is what a blinking screen wants.
/// </summary>
public sealed class Material
{
    private Vector4 _color;
    private Vector4 _emissionColor;
    private float _emissionIntensity = 1f;
    private bool _unlit;
    private bool _transparent;
    private Dictionary<string, Vector4>? _otherColors;

    public Material(string name = "Material") : this(name, Vector4.One)
    {
    }

    public Material(string name, Vector4 color)
    {
        Name = name;
        _color = color;
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change; renderers cache their geometry on it.</summary>
    public int Version { get; private set; }

    public Vector4 Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>RGB glow added on top of the shaded colour; components above 1 are allowed (HDR), alpha ignored.</summary>
    public Vector4 EmissionColor
    {
        get => _emissionColor;
        set { _emissionColor = value; Version++; }
    }

    public float EmissionIntensity
    {
        get => _emissionIntensity;
        set { _emissionIntensity = value; Version++; }
    }

    /// <summary>Drawn without hand shading (flat full colour on every face).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { _unlit = value; Version++; }
    }

    /// <summary>Drawn after opaque geometry, back to front, using the colour's alpha.</summary>
    public bool Transparent
    {
        get => _transparent;
        set { _transparent = value; Version++; }
    }

    /// <summary>Emission as drawn: colour × intensity.</summary>
    public Vector3 Emission => new Vector3(_emissionColor.X, _emissionColor.Y, _emissionColor.Z) * _emissionIntensity;

    /// <summary>Named colour properties: "_Color"/"_BaseColor" is the base colour, "_EmissionColor" the emission; others are kept.</summary>
    public void SetColor(string property, Vector4 value)
    {
        switch (property)
        {
            case "_Color":
            case "_BaseColor":
                Color = value;
                break;
            case "_EmissionColor":
                EmissionColor = value;
                break;
            default:
                (_otherColors ??= new Dictionary<string, Vector4>())[property] = value;
                Version++;
                break;
        }
    }

    public Vector4 GetColor(string property) => property switch
    {
        "_Color" or "_BaseColor" => _color,
        "_EmissionColor" => _emissionColor,
        _ => _otherColors != null && _otherColors.TryGetValue(property, out var c) ? c : Vector4.Zero,
    };

    public bool HasProperty(string property) =>
        property is "_Color" or "_BaseColor" or "_EmissionColor" || (_otherColors?.ContainsKey(property) ?? false);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name + " (Instance)", _color)
        {
            _emissionColor = _emissionColor,
            _emissionIntensity = _emissionIntensity,
            _unlit = _unlit,
            _transparent = _transparent,
        };
        if (_otherColors != null) m._otherColors = new Dictionary<string, Vector4>(_otherColors);
        return m;
    }

    public override string ToString() => Name;

    /// <summary>Plain white; renderers without a material use it.</summary>
    internal static readonly Material Default = new("Default");
}
