using System.Numerics;
using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>
/// Frames of many guards as vision cones see them: each guard walks and turns its head, then reads its eyes'
/// world pose many times over (one ray end a cone segment), four levels below the guard's root.
/// </summary>
public static class TransformReadBench
{
    const int RaysPerCone = 30;

    sealed class Guard : Behaviour
    {
        public Transform head = null!, eyes = null!;
        public Vector3 sink;
        float _t;

        protected override void Update()
        {
            _t += Time.deltaTime;
            transform.localPosition += new Vector3(MathF.Sin(_t), 0, MathF.Cos(_t)) * Time.deltaTime;
            head.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_t * 2) * 0.8f);
            var sum = Vector3.Zero;
            for (int i = 0; i < RaysPerCone; i++)
            {
                float a = (i / (float)(RaysPerCone - 1) - 0.5f) * 1.5f;
                sum += eyes.TransformPoint(new Vector3(MathF.Sin(a) * 8f, 0, -MathF.Cos(a) * 8f));
                sum += eyes.position + eyes.forward;
            }
            sink = sum;
        }
    }

    public static void Run(FigureTable table, int guards, int measured = 2_000)
    {
        FrameLoop.Reset();
        SceneManager.Register("Guards", _ =>
        {
            for (int g = 0; g < guards; g++)
            {
                var root = new SceneObject("guard " + g);
                root.transform.position = new Vector3(g % 20 * 3f, 0, g / 20 * 3f);
                var body = new SceneObject("body", root.transform);
                var neck = new SceneObject("neck", body.transform);
                neck.transform.localPosition = new Vector3(0, 1.5f, 0);
                var head = new SceneObject("head", neck.transform);
                var eyes = new SceneObject("eyes", head.transform);
                eyes.transform.localPosition = new Vector3(0, 0.1f, -0.1f);
                var guard = root.AddComponent<Guard>();
                guard.head = head.transform;
                guard.eyes = eyes.transform;
            }
        });
        SceneManager.LoadImmediately("Guards");
        // A second of frames first, so the runtime's tiered compilation has settled on the measured code.
        var warmup = System.Diagnostics.Stopwatch.StartNew();
        while (warmup.Elapsed.TotalSeconds < 1) FrameLoop.Tick(1f / 60f);

        FrameSample.Measure(measured).AddContext(table, $"{guards} guards reading {RaysPerCone} cone rays of world pose each");
        FrameLoop.Reset();
    }
}
