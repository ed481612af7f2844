namespace VirivediRarodavod.Gui;

public partial class QelManager
{
    /// <summary>Switches the high-definition GUI: the fonts reload, every tree without a fixed size rescales by the upscale factor (or back by its inverse), and the atlas's fonts are rebuilt.</summary>
    /// <remarks>
    /// Main thread; called by the game's GUI settings. Nothing when the flag does not change. The factor is taken before
    /// the flag changes; below 1920 pixels of safe area it is 1, so the rectangles stay but the fonts still reload and
    /// the atlas still rebuilds. Labels on screens bigger than the high-definition factor scale from their authored
    /// settings, so repeated switches never scale them twice.
    /// </remarks>
    public void SwitchHighDefinition(bool highDefinition)
    {
        if (highDefinition == QelUtils.HighDefinition)
        {
            return;
        }

        var scale = QelUtils.CurrentUpscaleFactor(Host.Screen);
        if (QelUtils.HighDefinition)
        {
            scale = 1f / scale;
        }

        QelUtils.HighDefinition = highDefinition;
        Services.GetService<IQelFontService>()?.ReloadFonts();
        foreach (var root in RendererTransforms)
        {
            if (root.FixedSize)
            {
                continue;
            }

            root.ApplyHighDefinitionHierarchical(scale);
            root.ApplyDirtyPosition(false);
            root.ApplyDirtyStructure();
        }

        RebuildAtlas();
    }

    /// <summary>Collects the fonts of every tree again and rebuilds the atlas: after a font reload, the glyphs of the new fonts.</summary>
    public void RebuildAtlas()
    {
        if (_atlas is null)
        {
            return;
        }

        _atlas.ResetFonts();
        foreach (var root in RendererTransforms)
        {
            root.QelRenderer?.BuildAtlasFonts(_atlas);
        }

        _atlas.Build();
    }
}
