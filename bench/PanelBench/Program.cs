/*
 * Runs as one script over a single played floor: it fills a blueprint category, then times fixed
 * runs of frames while panels are opened and closed between them. Panels switches all three panels
 * together, and Measure steps the host and returns averages per frame. Each case starts from the
 * panel state the previous one left, so the order of the calls below decides what each figure
 * means. Results are printed only at the end, outside the timed runs.
 */
using System.Diagnostics;
using System.Globalization;
using Galdrith;
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

// The frame cost, headless, of the in-game panels on the packaged game's first floor: the build menu open on a
// category of 20 blueprints, the hero list and the hero sheet shown, with Food and Industry changing every frame (each
// change refreshes the prices), beside the same floor with the panels hidden; then a still HUD (no stock change) with
// the panels shown. Prints milliseconds and bytes allocated per frame. It measures, it never passes or fails.
const int Frames = 300;

using var kit = new PlayedFloorKit();
kit.Start();
kit.Host.Step(60);
var level = kit.Level;
var majors = level.GetCategoryUnlockedBluePrints(ModuleCategory.MajorModule);
var rows = Databases.GetDatabase<BluePrintConfig>(false)!.GetValues().Where(bp => bp.ModuleCategory != ModuleCategory.SpecialModule).ToList();
majors.Clear();
// Cycles through the rows until the list holds 20, so a blueprint repeats when there are fewer;
// with 8 rows, entry 8 is row 0 again. At least one row is needed for the modulo.
for (var i = 0; majors.Count < 20; i++)
{
    majors.Add(rows[i % rows.Count]);
}

var build = SingletonManager.Get<ConstructionPanel>()!;
var list = SingletonManager.Get<HeroListPanel>()!;
var sheet = SingletonManager.Get<HeroStatsPanel>()!;

void Panels(bool shown)
{
    if (shown)
    {
        list.Show();
        build.Show();
        build.SelectCategoryByIndex(0);
        // Needs at least one hero in the list, which is why the list is shown first.
        list.Items[0].OnRightClick();
    }
    else
    {
        build.UnselectCurrentCategory();
        kit.Control.SetHeroStatsPanelDisplay(false, false, true);
        build.Hide(true);
        list.Hide(true);
    }

    // Lets the panels settle for 30 frames, so the cost of opening or closing them stays out of
    // the next measure.
    kit.Host.Step(30);
}

(double Ms, double Bytes) Measure(bool changeStocks)
{
    var local = Player.LocalPlayer!;
    kit.Host.Step(10);
    var clock = Stopwatch.StartNew();
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var f = 0; f < Frames; f++)
    {
        if (changeStocks)
        {
            // Even frames add one and odd frames take it away, so over 300 frames the requested
            // changes cancel out.
            var sign = f % 2 == 0 ? 1f : -1f;
            local.AddFood(sign, false, true, false);
            local.AddIndustry(sign, false, true, false);
        }

        kit.Host.Step();
    }

    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    return (clock.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames);
}

Panels(false);
// The first run of a case is thrown away as warm-up, and the second is kept.
Measure(true);
var hidden = Measure(true);
Panels(true);
Measure(true);
var shown = Measure(true);
// Holds the counter's value before the still run, then becomes the difference after it: the
// refreshes during that run, including its ten untimed frames.
var sheetRefreshes = sheet.RefreshCount;
var still = Measure(false);
sheetRefreshes = sheet.RefreshCount - sheetRefreshes;
// From here the panels close one at a time, sheet first and then build menu, so neighbouring
// figures show what each one costs.
kit.Control.SetHeroStatsPanelDisplay(false, false, true);
kit.Host.Step(30);
var stillNoSheet = Measure(false);
build.UnselectCurrentCategory();
build.Hide(true);
kit.Host.Step(30);
var stillListOnly = Measure(false);
Panels(false);
var stillHidden = Measure(false);
// Opened by hand because Panels(true) would bring up the hero sheet as well.
list.Show();
build.Show();
build.SelectCategoryByIndex(0);
kit.Host.Step(30);
var buildOnly = Measure(true);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stocks changing, build menu and hero list only: {buildOnly.Ms:0.000} ms/frame, {buildOnly.Bytes:0} bytes/frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"PanelBench: {Frames} frames a case, build menu on 20 blueprints, {list.AllHeroes.Count} heroes, the sheet shown"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stocks changing, panels hidden: {hidden.Ms:0.000} ms/frame, {hidden.Bytes:0} bytes/frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stocks changing, panels shown:  {shown.Ms:0.000} ms/frame, {shown.Bytes:0} bytes/frame (panels add {shown.Ms - hidden.Ms:0.000} ms)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still HUD, panels shown:        {still.Ms:0.000} ms/frame, {still.Bytes:0} bytes/frame ({sheetRefreshes} sheet refreshes)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still HUD, sheet hidden:        {stillNoSheet.Ms:0.000} ms/frame, {stillNoSheet.Bytes:0} bytes/frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still HUD, hero list only:      {stillListOnly.Ms:0.000} ms/frame, {stillListOnly.Bytes:0} bytes/frame"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still HUD, panels hidden:       {stillHidden.Ms:0.000} ms/frame, {stillHidden.Bytes:0} bytes/frame (panels add {still.Bytes - stillHidden.Bytes:0} bytes)"));
