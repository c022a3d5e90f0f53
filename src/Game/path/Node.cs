using System.Numerics;
using Engine;

namespace Veyro;

/// <summary>
/// A control point of the route. Its object's transform gives the place (world position) and the
/// up direction; the fields carry what the follower and the run controller react to here.
/// </summary>
public class Node : Component
{
    /// <summary>While this node is active, the follower's speed multiplier eases toward <see cref="speedMultiplier"/>.</summary>
    public bool overrideSpeed;

    /// <summary>Target speed multiplier used when <see cref="overrideSpeed"/> is set.</summary>
    public float speedMultiplier = 1f;

    /// <summary>Reaching this node notifies the follower's trigger listeners (and may stop it).</summary>
    public bool isTrigger;

    /// <summary>Read by the run controller: 100 is the finish line, other values are finish steps.</summary>
    public int triggerIndex;

    /// <summary>The route curves through this node, from the previous node to the next one.</summary>
    public bool isBezier;

    /// <summary>Made between two blocks by the path's connector generation.</summary>
    public bool isConnector;

    private Path? _path;
    private Block? _block;

    /// <summary>The nearest path on this object or its ancestors (looked up once, then cached).</summary>
    public Path? Path
    {
        get
        {
            if (_path is null || !_path.IsAlive)
                _path = GetComponentInParent<Path>();
            return _path;
        }
    }

    /// <summary>The nearest block on this object or its ancestors (looked up once, then cached).</summary>
    public Block? Block
    {
        get
        {
            if (_block is null || !_block.IsAlive)
                _block = GetComponentInParent<Block>();
            return _block;
        }
    }

    /// <summary>World position of the node.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World up direction of the node.</summary>
    public Vector3 Normal => Transform.Up;
}
