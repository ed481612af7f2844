namespace Galdrith;

/// <summary>What a hero takes from a won game: its unlock and its victory in the player's statistics.</summary>
/// <remarks>Main thread.</remarks>
public partial class Hero
{
    // Only a hero that left by the exit counts, and only on its owner's peer, so each player's profile records its own.
    private void OnGameVictory()
    {
        if (!IsRecruited || !IsAlive || !IsOwnedByLocalPlayer || !WasInExitRoomAtExitTime)
        {
            return;
        }

        if (UnlockLevel > 0 && Config is { } config)
        {
            UnlockHero(config, true);
        }

        Dungeon?.RegisterHeroVictory(this);
    }
}
