namespace Brevvik.Engine;

/// <summary>
/// A surface description: a shader name and named colour and number properties ("_Color", "_EmissionColor",
/// sky "_TopColor"...). Shared by reference; copy it (<see cref="Clone"/>) for a per-object change.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Scales the distance the fog sees: below 1 keeps far scenery as shapes in the haze.</summary>
    public const string FogScaleProperty = "_FogScale";
    /// <summary>Present (any value): drawn after the rest, as far scenery the near world mostly covers.</summary>
    public const string DrawLateProperty = "_DrawLate";
    /// <summary>Brightens the surface towards its shape's +z end and darkens it towards -z by this share (a ramp lighter to its lip).</summary>
    public const string ShadeAlongProperty = "_ShadeAlong";
    /// <summary>Darkens the surface towards its shape's sides (±x) by up to this share (a road crowned in the middle).</summary>
    public const string ShadeAcrossProperty = "_ShadeAcross";
    public const string StandardShader = "Standard";
    public const string UnlitShader = "Unlit";
    public const string SkyGradientShader = "SkyGradient";

    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "Material", string shader = StandardShader)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with its own property tables: changing one never changes the other.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    public Material Clone() => new(this);

    public string Name { get; set; }
    /// <summary>Which way the renderer draws it: <see cref="StandardShader"/> (lit), <see cref="UnlitShader"/>, <see cref="SkyGradientShader"/>.</summary>
    public string Shader { get; set; }
    /// <summary>Bumped by every property change, so a renderer can cache what it derived.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color"; white until set.</summary>
    public Color Color
    {
        get => _colors.TryGetValue(ColorProperty, out var c) ? c : Color.White;
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Light the surface gives off by itself, "_EmissionColor"; black until set.</summary>
    public Color EmissionColor
    {
        get => _colors.TryGetValue(EmissionColorProperty, out var c) ? c : Color.Black;
        set => SetColor(EmissionColorProperty, value);
    }

    public bool HasColor(string property) => _colors.ContainsKey(property);
    public bool HasFloat(string property) => _floats.ContainsKey(property);

    /// <summary>The colour under the name; "_Color" defaults to white, anything else unset reads clear.</summary>
    public Color GetColor(string property) =>
        _colors.TryGetValue(property, out var c) ? c : property == ColorProperty ? Color.White : Color.Clear;

    public void SetColor(string property, Color value)
    {
        _colors[property] = value;
        Version++;
    }

    public float GetFloat(string property) => _floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        Version++;
    }

    public IReadOnlyDictionary<string, Color> ColorProperties => _colors;
    public IReadOnlyDictionary<string, float> FloatProperties => _floats;

    public override string ToString() => $"Material {Name} ({Shader})";
}
