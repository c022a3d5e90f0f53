using System.Numerics;
using Engine;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// Moves its own transform along a path's polyline, one point at a time, at a base speed scaled by
/// a smoothed multiplier that nodes may override; turns it by one of the rotation modes and reports
/// trigger nodes, approaching blocks and the end of the path to its listeners.
/// </summary>
public class PathFollower : Behaviour
{
    /// <summary>How the follower turns as it moves.</summary>
    public enum FollowRotation
    {
        /// <summary>No turning.</summary>
        None = 0,

        /// <summary>The up vector steps toward the path normal.</summary>
        Normal = 1,

        /// <summary>Looks about a tenth of the path ahead, at <see cref="rotationSpeed"/>.</summary>
        Forward = 2,

        /// <summary>Looks at the point after the one being approached, at 20 degrees per second per unit of speed.</summary>
        HardTurn = 3,
    }

    // Closer than this to the point being approached counts as having reached it.
    private const float ReachDistance = 0.0001f;
    private const float HardTurnDegreesPerSecond = 20f;

    /// <summary>The path to follow.</summary>
    public Path? path;

    private int _index;
    private Node? _activeNode;
    private Block? _nextBlock;
    private bool _follow;

    /// <summary>Start following as soon as the component starts.</summary>
    public bool followOnStart;

    /// <summary>Stop following when a trigger node becomes active.</summary>
    public bool stopOnTrigger = true;

    /// <summary>Rate, per second, at which the speed multiplier moves toward its goal.</summary>
    public float smoothSpeed = 5f;

    /// <summary>Rotation mode.</summary>
    public FollowRotation followRotation = FollowRotation.None;

    /// <summary>Restart from the first point at the end instead of stopping.</summary>
    public bool loop;

    /// <summary>Progress: the index of the point being approached divided by the point count.</summary>
    public float relativePosition;

    /// <summary>Base speed in world units per second.</summary>
    public float moveSpeed = 10f;

    /// <summary>Raised when a trigger node becomes active.</summary>
    public Action<Node>? onTriggerReached;

    /// <summary>Raised when the node after the active node belongs to a new block.</summary>
    public Action<Block>? onApproachingBlock;

    /// <summary>Raised when the follower is past the last point.</summary>
    public Action? onEndReached;

    /// <summary>Turn rate in degrees per second for <see cref="FollowRotation.Forward"/>.</summary>
    public float rotationSpeed = 5f;

    /// <summary>
    /// How far along the path, in metres, <see cref="FollowRotation.Forward"/> looks; 0 looks a
    /// tenth of the path ahead. On a long track a tenth of it reaches round a corner and across,
    /// so a follower that should face where it runs looks a few metres ahead instead.
    /// </summary>
    public float lookAheadDistance;

    private float _speedMultiplier = 1f;

    /// <summary>The node whose section the follower is in.</summary>
    public Node? ActiveNode => _activeNode;

    /// <summary>Whether the follower moves; owners stop and resume it through this.</summary>
    public bool Follow
    {
        get => _follow;
        set => _follow = value;
    }

    /// <summary>Progress along the path in [0, 1).</summary>
    public float RelativePosition => relativePosition;

    /// <summary>Base speed in world units per second.</summary>
    public float MoveSpeed
    {
        get => moveSpeed;
        set => moveSpeed = value;
    }

    /// <summary>The current smoothed speed multiplier.</summary>
    public float SpeedMultiplier => _speedMultiplier;

    /// <summary>Index of the polyline point being approached.</summary>
    public int Index => _index;

    /// <summary>Rebuilds the path, places the follower at its start and sets it moving.</summary>
    public void StartFollowPath()
    {
        RequirePath().CreatePath();
        StartFollow();
        _follow = true;
    }

    /// <summary>Places the follower at the start of the already built path.</summary>
    public void StartFollow()
    {
        var route = RequirePath();
        if (route.PositionList.Count == 0 || route.Nodes.Count == 0)
            throw new InvalidOperationException($"PathFollower '{Name}': path '{route.Name}' has no points; build it before following.");
        relativePosition = 0f;
        _index = 0;
        Transform.Position = route.PositionList[0];
        _activeNode = route.Nodes[0];
        _nextBlock = route.HasBlock ? route.Blocks![0] : null;
        if (_activeNode.isTrigger)
        {
            if (stopOnTrigger)
                _follow = false;
            onTriggerReached?.Invoke(_activeNode);
        }
        else
        {
            _follow = true;
        }
    }

    /// <summary>
    /// Moves a following follower on to the first point of its path at least
    /// <paramref name="metres"/> further along, as if it had run there, passing no trigger on the
    /// way (a play-test of a level from the middle of its road); it follows on from there.
    /// </summary>
    public void SkipAhead(float metres)
    {
        var route = RequirePath();
        var positions = route.PositionList;
        var along = 0f;
        var index = _index;
        while (index + 1 < positions.Count && along < metres)
        {
            along += Vector3.Distance(positions[index], positions[index + 1]);
            index++;
        }
        _index = index;
        Transform.Position = positions[index];
        _activeNode = route.GetClosestNode(positions[index], _activeNode) ?? _activeNode;
    }

    /// <summary>Authoring command: places and tilts the follower at <see cref="relativePosition"/> along the rebuilt path.</summary>
    public void SetRelativePosition()
    {
        var route = RequirePath();
        route.CreatePath();
        var positions = route.PositionList;
        int a = Math.Min((int)MathF.Floor(relativePosition * positions.Count), positions.Count - 1);
        Transform.Position = positions[a];
        Transform.Rotation = QuaternionMath.FromToRotation(Transform.Up, route.NormalList[a]) * Transform.Rotation;
    }

    protected override void Start()
    {
        if (followOnStart)
            StartFollowPath();
    }

    protected override void Update()
    {
        if (!_follow || path is null)
            return;
        var positions = path.PositionList;
        int count = positions.Count;
        if (_index >= count)
        {
            onEndReached?.Invoke();
            if (!loop)
            {
                _follow = false;
                return;
            }
            if (count == 0)
                return;
            relativePosition = 0f;
            _index = 0;
            Transform.Position = positions[0];
            _activeNode = path.Nodes.Count > 0 ? path.Nodes[0] : null;
            _nextBlock = path.HasBlock ? path.Blocks![0] : null;
        }

        var point = positions[_index];
        if (Vector3.Distance(Transform.Position, point) > ReachDistance)
        {
            StepMove(point);
            return;
        }

        _index++;
        if (_index >= count)
            return;
        point = positions[_index];
        StepMove(point);

        var node = path.GetClosestNode(point, _activeNode);
        if (node is null || ReferenceEquals(node, _activeNode))
            return;
        _activeNode = node;
        var next = path.GetNextNode(node);
        var block = next?.Block;
        if (node.isTrigger)
        {
            if (stopOnTrigger)
                _follow = false;
            onTriggerReached?.Invoke(node);
        }
        if (next is null || block is null || ReferenceEquals(block, _nextBlock))
            return;
        _nextBlock = block;
        onApproachingBlock?.Invoke(block);
    }

    private void StepMove(Vector3 target)
    {
        float deltaTime = Time.DeltaTime;
        float goal = _activeNode is { overrideSpeed: true } ? _activeNode.speedMultiplier : 1f;
        _speedMultiplier = Mathf.MoveTowards(_speedMultiplier, goal, smoothSpeed * deltaTime);

        var transform = Transform;
        var position = VectorMath.MoveTowards(transform.Position, target, moveSpeed * _speedMultiplier * deltaTime);
        transform.Position = position;

        var positions = path!.PositionList;
        int count = positions.Count;
        switch (followRotation)
        {
            case FollowRotation.None:
                break;
            case FollowRotation.Normal:
            {
                var up = transform.Up;
                var stepped = VectorMath.MoveTowards(up, path.NormalList[_index], _speedMultiplier * deltaTime);
                transform.Rotation = QuaternionMath.FromToRotation(up, stepped) * transform.Rotation;
                break;
            }
            case FollowRotation.Forward:
            {
                int ahead = lookAheadDistance > 0f ? PointAhead(position, lookAheadDistance) : _index + (count + 9) / 10;
                if (ahead < count)
                    TurnToward(position, positions[ahead], rotationSpeed * deltaTime);
                break;
            }
            case FollowRotation.HardTurn:
            {
                int ahead = _index + 1;
                if (ahead < count)
                    TurnToward(position, positions[ahead], HardTurnDegreesPerSecond * _speedMultiplier * deltaTime);
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(followRotation), followRotation, "Unknown follow rotation mode.");
        }

        relativePosition = _index / (float)count;
    }

    // The first point at least `distance` along the path from `from` (which lies before point
    // `_index`); the point count when the path ends sooner.
    private int PointAhead(Vector3 from, float distance)
    {
        var positions = path!.PositionList;
        int count = positions.Count;
        float walked = Vector3.Distance(from, positions[_index]);
        int i = _index;
        while (walked < distance && ++i < count)
            walked += Vector3.Distance(positions[i - 1], positions[i]);
        return i;
    }

    private void TurnToward(Vector3 from, Vector3 aim, float maxDegrees)
    {
        var goal = QuaternionMath.LookRotation(VectorMath.Normalized(aim - from), Vector3.UnitY);
        Transform.Rotation = QuaternionMath.RotateTowards(Transform.Rotation, goal, maxDegrees);
    }

    private Path RequirePath()
        => path ?? throw new InvalidOperationException($"PathFollower '{Name}' has no path to follow.");
}
