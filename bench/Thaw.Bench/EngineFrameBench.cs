/*
 * Measures the engine's frame cost with a chosen number of objects that each do a little work per
 * frame. Run registers and loads a scene of Turner objects, ticks it through a warm-up, then
 * samples frames into the table, with a FrameLoop reset at either end.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>Frames of a scene full of small behaviours, each turning its object and running a routine.</summary>
public static class EngineFrameBench
{
    sealed class Turner : Behaviour
    {
        float _angle;
        /// <summary>
        /// One wait shared by all turners, so the endless routine creates no new wait object per
        /// pass.
        /// </summary>
        static readonly WaitSeconds Pause = new(0.25f);

        protected override void Start() => StartRoutine(Pulse());

        protected override void Update()
        {
            _angle += Time.deltaTime;
            transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        }

        System.Collections.IEnumerator Pulse()
        {
            while (true)
            {
                yield return Pause;
                // Keeps the scale between 0.9 and 1.1.
                transform.localScale = new Vector3(1 + MathF.Sin(_angle) * 0.1f);
            }
        }
    }

    public static void Run(FigureTable table, int behaviours, int warmup = 300, int measured = 2_000)
    {
        FrameLoop.Reset();
        SceneManager.Register("Bench", _ =>
        {
            for (int i = 0; i < behaviours; i++) new SceneObject("turner " + i).AddComponent<Turner>();
        });
        SceneManager.LoadImmediately("Bench");
        // 300 ticks of 1/60 s are 5 simulated seconds, about 20 pulses per turner, so the routines
        // are well under way before measuring.
        for (int i = 0; i < warmup; i++) FrameLoop.Tick(1f / 60f);

        FrameSample.Measure(measured).AddContext(table, $"{behaviours} behaviours, each turning and running a routine");
        FrameLoop.Reset();
    }
}
