using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>A click in the world, outside the GUI, with the button pressed.</summary>
public delegate void InGameClickDownEventHandler(MouseButton mouseButton);

/// <summary>A stock, or what a stock buys, changed.</summary>
public delegate void DungeonFIDSChangedEventHandler();

/// <summary>The floor's turn counter moved on.</summary>
public delegate void DungeonTurnChangedEventHandler();

/// <summary>The last openable door of the floor was opened.</summary>
public delegate void LastDoorOpenedEventHandler();

/// <summary>The floor switched between the strategy and the action phase.</summary>
public delegate void GamePhaseChangedEventHandler();

/// <summary>The hero selection changed.</summary>
public delegate void HeroSelectionEventHandler();

/// <summary>A room was selected through controller navigation.</summary>
public delegate void RoomSelectionEventHandler(Room selectedRoom);

/// <summary>A module of that blueprint was built on this peer.</summary>
public delegate void ModuleBuiltEventHandler(BluePrintConfig bpConfig);

/// <summary>The hero sheet bound a hero.</summary>
public delegate void DisplayedHeroStatsRefreshedEventHandler(Hero displayedHero);

/// <summary>The victory sequence of the last floor ended.</summary>
public delegate void GameVictoryEventHandler();

/// <summary>A floor is shown.</summary>
public delegate void GameStartedEventHandler();

/// <summary>The game is stopped; the flag says whether its auto save is to be dropped.</summary>
public delegate void GameStoppedEventHandler(bool killAutoSave);

/// <summary>The list of heroes, or what it shows of them, changed.</summary>
public delegate void HeroListChangedEventHandler();

/// <summary>The build panels chose the major-module category.</summary>
public delegate void MajorModuleCategorySelectedEventHandler();

/// <summary>The build panels left the major-module category.</summary>
public delegate void MajorModuleCategoryUnselectedEventHandler();

/// <summary>The build panels chose a minor-module category.</summary>
public delegate void MinorModuleCategorySelectedEventHandler();

/// <summary>The build panels left a minor-module category.</summary>
public delegate void MinorModuleCategoryUnselectedEventHandler();

/// <summary>The tutorial's news: a hero opened a door.</summary>
public delegate void DoorOpenedByHeroTutorialEventHandler();

/// <summary>The tutorial's news: a hero moved to a room.</summary>
public delegate void HeroMovedToRoomTutorialEventHandler();

/// <summary>The tutorial's news: a room was powered.</summary>
public delegate void RoomPoweredTutorialEventHandler();

/// <summary>The tutorial's news: a module finished building.</summary>
public delegate void BuiltModuleTutorialEventHandler();

/// <summary>The tutorial's news: a construction choice was cancelled on the touch build panel.</summary>
public delegate void CancelSelectionBuildTutorialEventHandler();
