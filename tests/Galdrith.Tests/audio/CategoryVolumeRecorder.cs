using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>A silent audio service that keeps the last volume and fade asked of each category.</summary>
public sealed class CategoryVolumeRecorder : NullAudioManager
{
    private readonly Dictionary<string, (float Volume, float FadeDuration)> _volumes = [];

    public IReadOnlyDictionary<string, (float Volume, float FadeDuration)> CategoryVolumes => _volumes;

    public override void SetCategoryVolume(string categoryFmodName, float volume, float fadeDuration) => _volumes[categoryFmodName] = (volume, fadeDuration);
}
