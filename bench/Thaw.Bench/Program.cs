using Thaw.Bench;

// Every figure of the game in one table, each beside its goal; figures, never pass or fail.
// Usage: dotnet run -c Release --project bench/Thaw.Bench [-- AREA ...]
//   AREA: engine, levels (scene builds, simulation, path queries), enemies, audio (clips and the mix), startup, render,
//   backend; default all.
// The start-up, render and backend figures run Release builds of the game, the scenery program and the backend
// bench in processes of their own (built first); window figures use the display, or an Xvfb screen when none.
string startLoad = Machine.Load();
var areas = args.Length > 0 ? args.ToHashSet() : ["engine", "levels", "enemies", "audio", "startup", "render", "backend"];
var table = new FigureTable();
if ((areas.Contains("startup") || areas.Contains("render") || areas.Contains("backend"))
    && !Repo.BuildRelease("src/Thaw.Desktop", "bench/Thaw.Scenery.Bench", "bench/Thaw.Backend.Bench"))
    return 1;

Console.Error.WriteLine("measuring; each row shows here as it is taken");
if (areas.Contains("engine"))
{
    foreach (var count in new[] { 1_000, 10_000 }) EngineFrameBench.Run(table, count);
    TransformReadBench.Run(table, guards: 20);
    TransformReadBench.Run(table, guards: 200);
    LogBench.Run(table);
}
if (areas.Contains("levels"))
{
    GameplayFrameBench.Run(table);
    LevelBench.Run(table);
}
if (areas.Contains("enemies")) EnemyFrameBench.Run(table);
if (areas.Contains("audio")) AudioFigures.Run(table);
if (areas.Contains("startup"))
{
    MenuBench.MenuToGameplay(table);
    using var display = VirtualDisplay.Open();
    MenuBench.StartUp(table);
    PublishedFigures.Run(table);
}
if (areas.Contains("render")) RenderFigures.Run(table);
if (areas.Contains("backend")) BackendFigures.Run(table);

Console.WriteLine(Machine.Describe(startLoad));
Console.WriteLine();
table.Print(Console.Out);
return 0;
