namespace Galdrith;

/// <summary>The stele's panel: what the bound stele does and for how many turns.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is bound, shown, hidden and refreshed, and draws nothing.</remarks>
public class StelePanel : SingletonPanel
{
    /// <summary>The stele the panel shows; none before a bind.</summary>
    public Stele? BoundStele { get; private set; }

    /// <summary>Binds the panel to <paramref name="stele"/>.</summary>
    public void Bind(Stele stele) => BoundStele = stele;
}
