/*
 * Measures grid baking, path queries, frames with moving agents and physics queries on one
 * generated level, then prints the figures as a table. The steps depend on their order: the frame
 * loop is reset, the level is built, and the grid is baked from it before any point is picked. One
 * seeded random generator serves the path pairs, the agents and their targets, so a change to an
 * earlier section's draws shifts the later ones. Each section adds its text to rows, which is
 * printed only at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Thaw.Engine;
using Thaw.Navigation.Bench;

// Path queries and agents on a 100 x 100 m level; figures only, never pass or fail.
const int Seed = 1234;
var rows = new List<(string what, string figure)>();

FrameLoop.Reset();
BenchLevel.Build(Seed);
var settings = new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.5f };
// An untimed first bake, so that one-off start-up costs stay out of the five timed ones. The last
// timed bake supplies the grid used from then on.
NavGrid grid = NavGrid.Bake(settings);
var bakeTimes = new List<double>();
for (int i = 0; i < 5; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    grid = NavGrid.Bake(settings);
    bakeTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
}
rows.Add(("grid", $"{grid.width} x {grid.depth} cells of {grid.cellSize} m, {grid.walkableCells} walkable"));
rows.Add(("bake", $"median {Median(bakeTimes):0.0} ms"));

// Path queries between random points at least 50 m apart.
var random = new Random(Seed);
// One list is reused for the corners of every query, so the allocation figure isn't charged with a
// new list each time.
var corners = new List<Vector3>(64);
var pairs = new List<(Vector3 a, Vector3 b)>();
while (pairs.Count < 5000)
{
    var a = BenchLevel.WalkablePoint(grid, random);
    var b = BenchLevel.WalkablePoint(grid, random);
    // Straight-line distance; the path itself may be much longer because of the barriers. Closer
    // pairs are dropped and drawn again.
    if (Vector3.Distance(a, b) >= 50f) pairs.Add((a, b));
}
// Warms up the query code, with results and times thrown away.
foreach (var (a, b) in pairs.Take(500)) grid.FindPath(a, b, corners);
// Each query runs three times and keeps its best time: what is left is the query, not the machine's other work.
var queryTimes = new double[pairs.Count];
var firstRun = new double[pairs.Count];
// Starts at the largest value so that the first round's time always replaces it.
Array.Fill(queryTimes, double.MaxValue);
// Counts only this thread's allocations, so work a query gave to another thread would not show.
long before = GC.GetAllocatedBytesForCurrentThread();
for (int round = 0; round < 3; round++)
for (int i = 0; i < pairs.Count; i++)
{
    long t0 = Stopwatch.GetTimestamp();
    grid.FindPath(pairs[i].a, pairs[i].b, corners);
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    queryTimes[i] = Math.Min(queryTimes[i], ms);
    if (round == 0) firstRun[i] = ms;
}
// Three rounds ran, so this is the average for one pass over all pairs; the row below divides it
// by the number of pairs.
long queryBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 3;
// P reads by position and needs ascending order. From here on an index no longer matches its entry
// in pairs.
Array.Sort(queryTimes);
Array.Sort(firstRun);
rows.Add(("path query (>= 50 m apart)", $"p50 {P(queryTimes, 0.5):0.000} ms  p90 {P(queryTimes, 0.9):0.000} ms  p99 {P(queryTimes, 0.99):0.000} ms  max {queryTimes[^1]:0.000} ms"));
rows.Add(("  same, single runs", $"p50 {P(firstRun, 0.5):0.000} ms  p90 {P(firstRun, 0.9):0.000} ms  p99 {P(firstRun, 0.99):0.000} ms  max {firstRun[^1]:0.000} ms"));
rows.Add(("path query allocations", $"{queryBytes / (double)pairs.Count:0.#} bytes per query"));

// Twenty agents chasing targets that move every frame.
var agents = new List<NavAgent>();
var targets = new List<Vector3>();
for (int i = 0; i < 20; i++)
{
    var obj = new SceneObject("Agent" + i);
    obj.transform.position = BenchLevel.WalkablePoint(grid, random);
    obj.AddComponent<CapsuleCollider>().center = Vector3.UnitY;
    agents.Add(obj.AddComponent<NavAgent>());
    targets.Add(BenchLevel.WalkablePoint(grid, random));
}
var frameTimes = new List<double>();
long frameBytes = 0;
for (int frame = 0; frame < 1800; frame++)
{
    for (int i = 0; i < agents.Count; i++)
    {
        // Each target wanders at a brisk walk; agents are told its new place every frame.
        float angle = (frame * 0.01f + i) * 1.7f;
        // 2 m a second at 60 frames a second, about 0.033 m a step.
        var next = targets[i] + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (2f / 60f);
        // A step into a blocked cell sends the target to a random walkable point instead, so now
        // and then an agent must cross much of the level.
        targets[i] = grid.IsWalkable(next) ? next : BenchLevel.WalkablePoint(grid, random);
        agents[i].SetDestination(targets[i]);
    }
    // Both counters start after the targets are set, so the figures cover the frame tick and not
    // the SetDestination calls.
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    FrameLoop.Tick(1f / 60f);
    double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
    // The first 300 frames, 5 simulated seconds, are left out as warm-up; the other 1500 are
    // measured.
    if (frame >= 300)
    {
        frameTimes.Add(ms);
        frameBytes += allocated;
    }
}
frameTimes.Sort();
var ft = frameTimes.ToArray();
rows.Add(("frame, 20 agents re-targeted", $"p50 {P(ft, 0.5):0.000} ms  p99 {P(ft, 0.99):0.000} ms  max {ft[^1]:0.000} ms"));
rows.Add(("frame allocations", $"{frameBytes / (double)ft.Length:0.#} bytes per frame"));

// The physics queries the guards run every frame.
var found = new List<Collider>(64);
int rays = 20000;
// Untimed casts to warm up. Taking i as an angle in radians spreads the level rays all around the
// middle of the field.
for (int i = 0; i < 2000; i++) Physics.Raycast(new Vector3(0, 1, 0), new Vector3(MathF.Cos(i), 0, MathF.Sin(i)), out _, 30f);
before = GC.GetAllocatedBytesForCurrentThread();
long rt = Stopwatch.GetTimestamp();
for (int i = 0; i < rays; i++) Physics.Raycast(new Vector3(0, 1, 0), new Vector3(MathF.Cos(i), 0, MathF.Sin(i)), out _, 30f);
double rayUs = Stopwatch.GetElapsedTime(rt).TotalMicroseconds / rays;
long rayBytes = GC.GetAllocatedBytesForCurrentThread() - before;
before = GC.GetAllocatedBytesForCurrentThread();
rt = Stopwatch.GetTimestamp();
// Sphere centres lie on a circle of 30 m radius, and found is reused so that its storage isn't
// allocated per query.
for (int i = 0; i < rays; i++) Physics.OverlapSphere(new Vector3(MathF.Cos(i) * 30, 1, MathF.Sin(i) * 30), 8f, found);
double overlapUs = Stopwatch.GetElapsedTime(rt).TotalMicroseconds / rays;
long overlapBytes = GC.GetAllocatedBytesForCurrentThread() - before;
rows.Add(("ray cast, 30 m", $"{rayUs:0.00} us, {rayBytes / (double)rays:0.#} bytes each"));
rows.Add(("sphere overlap, 8 m", $"{overlapUs:0.00} us, {overlapBytes / (double)rays:0.#} bytes each"));

// The longest label sets the first column's width, so this must come after the last row is added.
int width = rows.Max(r => r.what.Length);
Console.WriteLine($"{"Navigation bench".PadRight(width)} | figure");
Console.WriteLine(new string('-', width + 60));
foreach (var (what, figure) in rows) Console.WriteLine($"{what.PadRight(width)} | {figure}");
Console.WriteLine($"{"target".PadRight(width)} | path query p99 under 0.2 ms");

// Needs a sorted array with at least one value. For 5000 values and q = 0.99 it reads index 4950;
// the cap keeps q = 1 on the last element.
static double P(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
// Sorts a copy and takes the middle: the third smallest of the five bakes.
static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
