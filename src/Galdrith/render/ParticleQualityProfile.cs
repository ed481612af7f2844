using Galdrith.Engine;

namespace Galdrith;

/// <summary>The particle budget of each quality level, an asset under data/Resources/ParticleQualityProfiles/.</summary>
/// <remarks>
/// The file's root "ParticleQualityProfile" holds the elements "Low", "Medium" and "High", each with the attributes
/// MaximumParticlePercentage, EmissionRatePercentage, EmissionBurstPercentage (1 = all) and DisableOptionnal.
/// </remarks>
public sealed class ParticleQualityProfile
{
    /// <summary>The folder of the profiles under the resources.</summary>
    public const string Folder = "ParticleQualityProfiles/";

    /// <summary>The budget at LOW.</summary>
    public Profile Low { get; init; } = new();

    /// <summary>The budget at MEDIUM.</summary>
    public Profile Medium { get; init; } = new();

    /// <summary>The budget at HIGH.</summary>
    public Profile High { get; init; } = new();

    /// <summary>The budget of <paramref name="quality"/>: Medium for MEDIUM, High for HIGH, Low for anything else.</summary>
    public Profile GetParticleProfile(Quality quality) => quality switch
    {
        Quality.MEDIUM => Medium,
        Quality.HIGH => High,
        _ => Low,
    };

    /// <summary>Reads a profile file.</summary>
    /// <exception cref="DataLoadException">The file is missing, is not XML, misses a level or holds a bad value.</exception>
    public static ParticleQualityProfile Load(string file)
    {
        var reader = new RenderAssetXml(file);
        var root = reader.LoadRoot(nameof(ParticleQualityProfile));
        reader.ThrowIfAny();
        foreach (var child in root!.Elements())
        {
            if (child.Name.LocalName is not (nameof(Low) or nameof(Medium) or nameof(High)))
            {
                reader.Error(child, $"unknown element '{child.Name.LocalName}'");
            }
        }

        Profile Read(string name)
        {
            var element = root.Element(name);
            if (element is null)
            {
                reader.Error(root, $"the level '{name}' is missing");
                return new Profile();
            }

            reader.OnlyAttributes(element, nameof(Profile.MaximumParticlePercentage), nameof(Profile.EmissionRatePercentage), nameof(Profile.EmissionBurstPercentage), nameof(Profile.DisableOptionnal));
            return new Profile
            {
                MaximumParticlePercentage = Share(element, nameof(Profile.MaximumParticlePercentage)),
                EmissionRatePercentage = Share(element, nameof(Profile.EmissionRatePercentage)),
                EmissionBurstPercentage = Share(element, nameof(Profile.EmissionBurstPercentage)),
                DisableOptionnal = reader.Bool(element, nameof(Profile.DisableOptionnal), false),
            };
        }

        float Share(System.Xml.Linq.XElement element, string name)
        {
            var value = reader.Float(element, name, 1f);
            if (value < 0f)
            {
                reader.Error(element.Attribute(name), $"'{name}' must not be negative");
                return 1f;
            }

            return value;
        }

        var profile = new ParticleQualityProfile { Low = Read(nameof(Low)), Medium = Read(nameof(Medium)), High = Read(nameof(High)) };
        reader.ThrowIfAny();
        return profile;
    }

    /// <summary>The share of a level's particle work.</summary>
    public sealed record Profile
    {
        /// <summary>Share of a system's particle cap.</summary>
        public float MaximumParticlePercentage { get; init; } = 1f;

        /// <summary>Share of its emission rate.</summary>
        public float EmissionRatePercentage { get; init; } = 1f;

        /// <summary>Share of its emission bursts.</summary>
        public float EmissionBurstPercentage { get; init; } = 1f;

        /// <summary>Whether optional effects are not created at this level.</summary>
        public bool DisableOptionnal { get; init; }
    }
}
