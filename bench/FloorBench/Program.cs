using Galdrith.Bench;

// One headless game frame of a full floor, beside the bare simulation refresh of the level's tree; it measures, it
// never passes or fails.
FloorFrameCase.Run();
