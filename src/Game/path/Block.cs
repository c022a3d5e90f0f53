using Engine;

namespace Veyro;

/// <summary>A section of the track: holds its nodes (in hierarchy order) and its aim targets.</summary>
public class Block : Behaviour
{
    private Node[] _nodes = [];
    private Target[] _targets = [];
    private Path? _path;

    /// <summary>The nodes found by the last <see cref="GetNodes"/>, in depth-first hierarchy order.</summary>
    public Node[] Nodes => _nodes;

    /// <summary>The aim targets found when the block started, in hierarchy order.</summary>
    public Target[] Targets => _targets;

    /// <summary>The nearest path among the block's ancestors (looked up once, then cached).</summary>
    public Path? Path
    {
        get
        {
            if (_path is null || !_path.IsAlive)
                _path = Transform.Parent?.GameObject.GetComponentInParent<Path>();
            return _path;
        }
    }

    /// <summary>Refills <see cref="Nodes"/> with the nodes on active objects of this block's tree.</summary>
    public void GetNodes() => _nodes = GetComponentsInChildren<Node>().ToArray();

    protected override void Start() => GetTargets();

    private void GetTargets() => _targets = GetComponentsInChildren<Target>().ToArray();
}
