namespace Galdrith;

/// <summary>Graphics switches for tuning by hand: the 2D lighting, the level mesh packing and five sets of ten custom shader values.</summary>
/// <remarks>Main thread. Everything is off or 0 unless set by hand; the rendering reads the switches.</remarks>
public sealed class GameGraphicSettings
{
    /// <summary>How many custom shader values one set holds.</summary>
    public const int ParametersPerSet = 10;

    /// <summary>How many sets of custom shader values there are.</summary>
    public const int SetCount = 5;

    /// <summary>The settings with every value 0 and the first set applied to the shader globals.</summary>
    public GameGraphicSettings()
    {
        CustomShaderParameters = new float[SetCount * ParametersPerSet];
        SetCustomShaderParameter();
    }

    /// <summary>The names of the ten custom shader globals, "_CustomShader0" to "_CustomShader9".</summary>
    public static IReadOnlyList<string> CustomShaderPropertyIDs { get; } =
        [.. Enumerable.Range(0, ParametersPerSet).Select(i => "_CustomShader" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>Turns the 2D lighting off.</summary>
    public bool HxLightTotallyDeactivated { get; set; }

    /// <summary>Turns the packing of level meshes off.</summary>
    public bool HxDungeonMeshPackingDeactivated { get; set; }

    /// <summary>Shows the lighting's debug view.</summary>
    public bool HxLightShowDebug { get; set; }

    /// <summary>Ten spare switches for experiments, <c>CustomTemporary0</c> to <c>CustomTemporary9</c>.</summary>
    public bool[] CustomTemporary { get; } = new bool[10];

    /// <summary>Shows the custom shader values on screen.</summary>
    public bool DisplayShaderParameters { get; set; }

    /// <summary>The set of custom shader values in use, 0 to 4 once applied.</summary>
    public int CustomShaderParametersIndex { get; set; }

    /// <summary>The custom shader values: five sets of ten.</summary>
    public float[] CustomShaderParameters { get; }

    /// <summary>How many custom shader values a set holds: 10.</summary>
    public int CustomShaderCount { get; set; } = ParametersPerSet;

    /// <summary>The values the ten shader globals were last given, by name (also set on the renderer's globals of the peer's host).</summary>
    public IReadOnlyDictionary<string, float> AppliedShaderGlobals => _applied;

    private readonly Dictionary<string, float> _applied = [];

    /// <summary>Clamps the set index to 0..4 and gives the ten shader globals "_CustomShader0" to "_CustomShader9" the values of that set.</summary>
    /// <remarks>Without a host (a peer of plain tests) only <see cref="AppliedShaderGlobals"/> records them.</remarks>
    public void SetCustomShaderParameter()
    {
        CustomShaderParametersIndex = Math.Clamp(CustomShaderParametersIndex, 0, SetCount - 1);
        var globals = VirivediRarodavod.Peer.Current.Host?.Renderer.Globals;
        for (var i = 0; i < ParametersPerSet; i++)
        {
            var value = CustomShaderParameters[(CustomShaderParametersIndex * ParametersPerSet) + i];
            _applied[CustomShaderPropertyIDs[i]] = value;
            globals?.SetFloat(CustomShaderPropertyIDs[i], value);
        }
    }

    /// <summary>Does nothing: the settings are not saved.</summary>
    public void UpdateSavedSettings()
    {
    }
}
