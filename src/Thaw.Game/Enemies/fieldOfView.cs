using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A guard's field of view drawn as a flat fan: rays spread over the view angle around the owner's heading, each
/// cut short where it meets an obstacle. Rebuilt into the same mesh and buffers after a frame in which the guard,
/// an obstacle near it or the cone's settings changed.
/// </summary>
public sealed class fieldOfView : Behaviour
{
    /// <summary>How one ray of the fan ended.</summary>
    public readonly struct viewCastInfo
    {
        public readonly bool hit;
        public readonly Vector3 point;
        public readonly float dst;
        public readonly float angle;

        public viewCastInfo(bool _hit, Vector3 _point, float _dst, float _angle)
        {
            hit = _hit;
            point = _point;
            dst = _dst;
            angle = _angle;
        }
    }

    /// <summary>The two points found either side of an obstacle's edge between two neighbouring rays.</summary>
    public readonly struct EdgeInfo
    {
        public readonly Vector3 pointA;
        public readonly Vector3 pointB;

        public EdgeInfo(Vector3 _pointA, Vector3 _pointB)
        {
            pointA = _pointA;
            pointB = _pointB;
        }
    }

    public float viewRadius;
    public float viewAngle;
    public LayerMask targetmask;
    public LayerMask obstaclemask;
    public List<Transform> visibleTargets = new();
    public float meshResolution;
    /// <summary>Bisections per obstacle edge between neighbouring rays; 0 (the default) draws the plain fan.</summary>
    public int edgeResolveIterations;
    public float edgeDstThreshold;
    public MeshRenderer? viewMeshFilter;
    Mesh? viewMesh;
    public NavAgent? enemy;
    public Transform? player;
    public Animator? enemyAnim;

    readonly List<Vector3> _viewPoints = [];
    Vector3[] _vertices = [];
    int[] _triangles = [];
    bool _warnedNoSteps;
    // The rays meet the scenery through its grid and only the moving obstacles within the cone's reach.
    readonly ObstacleRays _rays = new(0);
    (int version, float radius, float angle, float resolution, int edges, float threshold) _built = (-1, 0, 0, 0, 0, 0);

    /// <summary>The fan mesh (made at start), for drawing and tests.</summary>
    public Mesh? mesh => viewMesh;

    protected override void Start()
    {
        viewMesh = new Mesh("View Mesh");
        if (viewMeshFilter is not null) viewMeshFilter.mesh = viewMesh;
        enemy = GetComponent<NavAgent>();
        enemyAnim = GetComponent<Animator>();
        StartRoutine("FindTargetWithDelay", 0.2f);
    }

    protected override void LateUpdate() => DrawFieldOfView();

    void DrawFieldOfView()
    {
        if (viewMesh is null) return;
        int stepCount = (int)MathF.Round(viewAngle * meshResolution, MidpointRounding.ToEven);
        if (stepCount < 1)
        {
            if (!_warnedNoSteps) Log.Warning($"Vision cone on '{name}': viewAngle x meshResolution rounds to {stepCount} rays; nothing is drawn.");
            _warnedNoSteps = true;
            if (viewMesh.vertexCount > 0) viewMesh.Clear();
            _built.version = -1;
            return;
        }
        _rays.layerMask = obstaclemask;
        bool near = _rays.Gather(transform.position, viewRadius);
        var settings = (transform.version, viewRadius, viewAngle, meshResolution, edgeResolveIterations, edgeDstThreshold);
        if (!near && settings == _built) return;
        _built = settings;
        float stepAngleSize = viewAngle / stepCount;
        _viewPoints.Clear();
        var old = default(viewCastInfo);
        float firstAngle = Sight.Heading(transform) - viewAngle * 0.5f;
        for (int i = 0; i <= stepCount; i++)
        {
            float angle = firstAngle + stepAngleSize * i;
            var cast = viewCast(angle);
            if (i > 0 && edgeResolveIterations > 0 && IsEdge(old, cast))
            {
                var edge = FindEdge(old, cast);
                _viewPoints.Add(edge.pointA);
                _viewPoints.Add(edge.pointB);
            }
            _viewPoints.Add(cast.point);
            old = cast;
        }

        int vertexCount = _viewPoints.Count + 1;
        int triangleIndices = (vertexCount - 2) * 3;
        if (_vertices.Length < vertexCount) _vertices = new Vector3[vertexCount];
        if (_triangles.Length < triangleIndices) _triangles = new int[triangleIndices];
        var toLocal = transform.worldToLocalMatrix;
        _vertices[0] = Vector3.Zero;
        for (int k = 0; k < vertexCount - 1; k++)
        {
            _vertices[k + 1] = Vector3.Transform(_viewPoints[k], toLocal);
            if (k < vertexCount - 2)
            {
                _triangles[3 * k] = 0;
                _triangles[3 * k + 1] = k + 1;
                _triangles[3 * k + 2] = k + 2;
            }
        }
        viewMesh.SetData(_vertices.AsSpan(0, vertexCount), _triangles.AsSpan(0, triangleIndices));
    }

    bool IsEdge(in viewCastInfo a, in viewCastInfo b) =>
        a.hit != b.hit || (a.hit && MathF.Abs(a.dst - b.dst) > edgeDstThreshold);

    /// <summary>Bisects the angle between two rays that ended differently, closing in on where the obstacle's edge lies.</summary>
    EdgeInfo FindEdge(viewCastInfo min, viewCastInfo max)
    {
        float minAngle = min.angle, maxAngle = max.angle;
        var minPoint = min.point;
        var maxPoint = max.point;
        for (int i = 0; i < edgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) * 0.5f;
            var cast = viewCast(angle);
            if (!IsEdge(min, cast))
            {
                minAngle = angle;
                minPoint = cast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = cast.point;
            }
        }
        return new EdgeInfo(minPoint, maxPoint);
    }

    viewCastInfo viewCast(float globalAngle)
    {
        var dir = dirFromAngle(globalAngle, true);
        var origin = transform.position;
        if (_rays.Raycast(dir, viewRadius, out var hit))
            return new viewCastInfo(true, hit.point, hit.distance, globalAngle);
        return new viewCastInfo(false, origin + dir * viewRadius, viewRadius, globalAngle);
    }

    /// <summary>The level unit direction of a heading in degrees: 0 along world forward (-z), 90 along world right (+x).</summary>
    public Vector3 dirFromAngle(float angleInDegrees, bool angleisGlobel)
    {
        if (!angleisGlobel) angleInDegrees += Sight.Heading(transform);
        float theta = angleInDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(theta), 0, -MathF.Cos(theta));
    }
}
