namespace VirivediRarodavod.Simulation;

/// <summary>A descriptor that a component carries until a dungeon turn; the saved game keeps the list.</summary>
public struct TemporarySimDescriptor
{
    /// <summary>The class name that the component's <c>GetSimClass</c> gave.</summary>
    public string SimObjType;

    /// <summary>The component's unique identifier.</summary>
    public int SimObjID;

    /// <summary>The descriptor's name.</summary>
    public string DescName;

    /// <summary>The dungeon turn at which the descriptor ends.</summary>
    public int EndTurn;

    /// <summary>The identity's own category text ('2', '1_4'); empty in records written without it.</summary>
    /// <remarks>
    /// The class name alone misses entities numbered in a player's space or under a class other than their
    /// descriptor class; records without the category fall back to the class name's number.
    /// </remarks>
    public string SimObjCategory;
}
