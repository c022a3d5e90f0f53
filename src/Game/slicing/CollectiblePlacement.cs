using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// A level-design tool that lays a fixed row of pickups out in world space from its object's
/// position, like <see cref="CollectibleGenerate"/> but with a set count and curve, and places
/// copies of the template only when asked to. Its operations are for authoring tools; the game
/// never calls them.
/// </summary>
public class CollectiblePlacement : Behaviour
{
    /// <summary>How <see cref="PopulateCollectibles"/> fills the layout.</summary>
    public enum PopulateAs
    {
        /// <summary>Make the slots only; place nothing.</summary>
        Template = 0,

        /// <summary>Place a copy of the template at every point.</summary>
        Instance = 1,
    }

    /// <summary>The pickup to place (typically an inactive template object; each copy is switched on).</summary>
    public Transform? collectibleTemplate;

    /// <summary>The curve of the sideways offsets.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Points per row.</summary>
    public int amount = 5;

    /// <summary>Forward distance between consecutive points, in metres.</summary>
    public float zGap = 1.5f;

    /// <summary>Sideways offset, in metres, for a curve value of 0.</summary>
    public float xMin;

    /// <summary>Sideways offset, in metres, for a curve value of 1.</summary>
    public float xMax = 2f;

    /// <summary>Add a second row mirrored across x = 0.</summary>
    public bool mirrored;

    /// <summary>Draw the layout as editor gizmos (there is no gizmo pass in this engine: kept for authoring data).</summary>
    public bool showDebug;

    private Vector3[] _points = [];
    private Transform?[] _collectibles = [];
    private float _startZ;
    private int _index;
    private int _updatedAmount;

    /// <summary>The computed layout, in world space.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The slots of the last <see cref="PopulateCollectibles"/>; empty slots when nothing was placed.</summary>
    public IReadOnlyList<Transform?> Collectibles => _collectibles;

    /// <summary>Points of the last layout, both rows together.</summary>
    public int UpdatedAmount => _updatedAmount;

    /// <summary>Computes the layout from this object's world position.</summary>
    public void PopulateArray()
    {
        var start = Transform.Position;
        _startZ = start.Z;
        // A count authored below zero lays out nothing rather than failing.
        int perRow = Math.Max(0, amount);
        _updatedAmount = mirrored ? perRow * 2 : perRow;
        _points = CollectibleRows.Lay(perRow, mirrored, _startZ, zGap);
        _index = 0;
        CollectibleRows.FillX(_points, ref _index, perRow, curve, xMin, xMax, 1f);
        if (mirrored)
            CollectibleRows.FillX(_points, ref _index, perRow, curve, xMin, xMax, -1f);
        CollectibleRows.SetHeight(_points, start.Y);
    }

    /// <summary>
    /// Makes one slot per point and, with <see cref="PopulateAs.Instance"/>, places a copy of the
    /// template at each point as a child of this object. Copies placed before are left alone.
    /// </summary>
    public void PopulateCollectibles(PopulateAs populateAs)
    {
        _collectibles = new Transform?[_updatedAmount];
        if (populateAs != PopulateAs.Instance)
            return;
        if (collectibleTemplate is null)
        {
            if (_updatedAmount > 0)
                Log.Error($"CollectiblePlacement on '{GameObject.Name}' has no collectible template: nothing placed.");
            return;
        }
        for (int i = 0; i < _updatedAmount; i++)
        {
            var pickup = Instantiate(collectibleTemplate, Transform);
            pickup.GameObject.SetActive(true);
            pickup.Position = _points[i];
            _collectibles[i] = pickup;
        }
    }

    /// <summary>Uses <paramref name="newCurve"/> for the sideways offsets.</summary>
    public void SetCurve(AnimationCurve newCurve) => curve = newCurve;
}
