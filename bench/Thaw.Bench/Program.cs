using Thaw.Game;
using Thaw.Bench;

// Figures, never pass/fail: per-frame engine cost and managed allocation in steady state.
// "menus" runs only the menu rows (start-up needs src/Thaw.Desktop built in Release).
if (args.Contains("menus"))
{
    MenuBench.Header();
    MenuBench.MenuToGameplay();
    MenuBench.StartUp();
    return;
}
// "levels" runs only the nine levels' rows.
if (args.Contains("levels"))
{
    LevelBench.Header();
    for (int level = 0; level < LevelLibrary.Count; level++) LevelBench.Run(level);
    return;
}
Console.WriteLine("| case | size | frame mean (us) | frame p99 (us) | bytes allocated / frame |");
Console.WriteLine("|---|---:|---:|---:|---:|");
foreach (var count in new[] { 1_000, 10_000 })
    EngineFrameBench.Run(count);
TransformReadBench.Run(guards: 20);
TransformReadBench.Run(guards: 200);
GameplayFrameBench.Run(level: 0);
EnemyFrameBench.Run();
LogBench.Run();
LevelBench.Header();
for (int level = 0; level < LevelLibrary.Count; level++) LevelBench.Run(level);
MenuBench.Header();
MenuBench.MenuToGameplay();
MenuBench.StartUp();
