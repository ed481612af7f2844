namespace Galdrith.Tests.Render;

/// <summary>The quality service as the GUI and the options see it: a level, raising both change events when it changes, saving nothing.</summary>
internal sealed class HeldQuality : IQualityService
{
    private Quality _quality = Quality.HIGH;

    public event Action<Quality>? OnQualityChanged;

    public event QualityChangeHandler? OnQualityChange;

    public Quality Quality
    {
        get => _quality;
        set
        {
            if (_quality != value)
            {
                _quality = value;
                OnQualityChange?.Invoke();
                OnQualityChanged?.Invoke(value);
            }
        }
    }
}
