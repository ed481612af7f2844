namespace Galdrith;

public abstract partial class HeroMobCommon
{
    private bool _canMove = true;

    /// <summary>The unit's move switch: its mover's when it has one, so the floor's end stops the real walk; a flag of its own otherwise.</summary>
    public bool CanMove
    {
        get => GetComponent<Mover>() is { } mover ? mover.CanMove : _canMove;
        set
        {
            _canMove = value;
            if (GetComponent<Mover>() is { } mover)
            {
                mover.CanMove = value;
            }
        }
    }
}
