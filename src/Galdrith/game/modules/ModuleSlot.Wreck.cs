using Galdrith.Engine;

namespace Galdrith;

/// <summary>The wreck of the last module destroyed in the slot, shown until something is built there again.</summary>
/// <remarks>Main thread. The three destroyed-module values are what a saved game keeps of the wreck.</remarks>
public partial class ModuleSlot
{
    private const string FaceClipName = ResourcePaths.ModuleBrokenClip;
    private const string BaseClipName = ResourcePaths.BaseBrokenClip;

    /// <summary>The wreck's face.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? destroyedFaceAnim;

    /// <summary>The wreck's base.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? destroyedBaseAnim;

    /// <summary>The category of the last module destroyed here.</summary>
    public ModuleCategory DestroyedModuleCategory { get; set; }

    /// <summary>The row name of the last module destroyed here; cleared when a module is plugged.</summary>
    public string? DestroyedModuleConfigName { get; set; }

    /// <summary>The level of the last module destroyed here.</summary>
    public int DestroyedModuleLevel { get; set; }

    /// <summary>The wreck's face animation, or none.</summary>
    public SpriteAnimationRuntime2? DestroyedFaceAnim => destroyedFaceAnim;

    /// <summary>The wreck's base animation, or none.</summary>
    public SpriteAnimationRuntime2? DestroyedBaseAnim => destroyedBaseAnim;

    /// <summary>Records the destroyed module and shows its wreck: its own clips of the highest level that has them, else its category's.</summary>
    /// <remarks>A level below 1 records the values and shows nothing; a part whose clip is found nowhere stays hidden.</remarks>
    public void DisplayDestroyedModule(ModuleCategory category, string moduleConfigName, int moduleLevel)
    {
        DestroyedModuleCategory = category;
        DestroyedModuleConfigName = moduleConfigName;
        DestroyedModuleLevel = moduleLevel;
        if (moduleLevel < 1)
        {
            return;
        }

        ShowWreckPart(destroyedFaceAnim, FaceClipName, category, moduleConfigName, moduleLevel);
        ShowWreckPart(destroyedBaseAnim, BaseClipName, category, moduleConfigName, moduleLevel);
    }

    private static void ShowWreckPart(SpriteAnimationRuntime2? anim, string clipName, ModuleCategory category, string configName, int level)
    {
        if (anim is null)
        {
            return;
        }

        var clip = ResourcePaths.WreckClipSearch(configName, category.ToString(), level, clipName).Select(SpriteAnimationSets.LoadClip).FirstOrDefault(c => c is not null);
        if (clip is null)
        {
            return;
        }

        anim.OverrideClip(clipName, clip, false);
        anim.Play(true);
    }
}
