namespace Galdrith.Tools.ArtGen;

/// <summary>Everything ArtGen paints: the sheets and the clip files over them, in a fixed order.</summary>
internal sealed class Art
{
    public List<Sheet> Sheets { get; } = [];

    public List<Clips> ClipFiles { get; } = [];

    public static Art Paint()
    {
        var art = new Art();
        LevelTiles.Paint(art);
        Heroes.Paint(art);
        Mobs.Paint(art);
        Modules.Paint(art);
        Props.Paint(art);
        Ships.Paint(art);
        Effects.Paint(art);
        return art;
    }
}
