using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Veyro;

/// <summary>
/// Lays a fresh random row of pickups out under its object: a random number of points along z, a
/// curve picked at random for their sideways offsets, optionally a mirrored second row, and the
/// whole layout flipped sideways half of the time.
/// </summary>
public class CollectibleGenerate : Behaviour
{
    /// <summary>Candidate curves for the sideways offsets; one is picked at random per generation.</summary>
    public AnimationCurve[] curves = [AnimationCurve.Linear(0f, 0f, 1f, 1f)];

    /// <summary>The pickup to place (typically an inactive template object; each copy is switched on).</summary>
    public Transform? collectibleTemplate;

    /// <summary>The curve in use: the one picked by <see cref="Generate"/> or set by <see cref="SetCurve"/>.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Range of the number of points per row (x = minimum, y = maximum); a draw is rounded up.</summary>
    public Vector2 amountRange = new(3f, 6f);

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
    private Transform[] _collectibles = [];
    private float _startZ;
    private int _index;
    private int _updatedAmount;
    private int _amount;

    /// <summary>The computed layout, in this object's local space.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The pickups placed by the last <see cref="PopulateCollectibles"/>.</summary>
    public IReadOnlyList<Transform> Collectibles => _collectibles;

    /// <summary>Points per row of the last layout.</summary>
    public int Amount => _amount;

    /// <summary>Points of the last layout, both rows together.</summary>
    public int UpdatedAmount => _updatedAmount;

    /// <summary>Clears the pickups under this object and lays out a new random set.</summary>
    public void Generate()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            DestroyImmediate(Transform.GetChild(i).GameObject);
        if (curves is { Length: > 0 })
            curve = curves[GameRandom.Range(0, curves.Length)];
        PopulateArray(true);
        PopulateCollectibles();
        if (GameRandom.Range(0, 2) == 1)
        {
            var scale = Transform.LocalScale;
            scale.X = -scale.X;
            Transform.LocalScale = scale;
        }
    }

    /// <summary>
    /// Computes the layout from this object's local position: a random count in
    /// <see cref="amountRange"/> when <paramref name="randomAmount"/>, else its maximum.
    /// </summary>
    public void PopulateArray(bool randomAmount)
    {
        var local = Transform.LocalPosition;
        _startZ = local.Z;
        float drawn = randomAmount ? GameRandom.Range(amountRange.X, amountRange.Y) : amountRange.Y;
        // A range authored below zero lays out nothing rather than failing.
        _amount = Math.Max(0, (int)MathF.Ceiling(drawn));
        _updatedAmount = mirrored ? _amount * 2 : _amount;
        _points = CollectibleRows.Lay(_amount, mirrored, _startZ, zGap);
        _index = 0;
        CollectibleRows.FillX(_points, ref _index, _amount, curve, xMin, xMax, 1f);
        if (mirrored)
            CollectibleRows.FillX(_points, ref _index, _amount, curve, xMin, xMax, -1f);
        CollectibleRows.SetHeight(_points, local.Y);
    }

    /// <summary>
    /// Places one pickup per point as a child of this object at the point's local position, each
    /// with a world scale of 1 whatever this object's scale.
    /// </summary>
    public void PopulateCollectibles()
    {
        _collectibles = new Transform[_updatedAmount];
        if (collectibleTemplate is null)
        {
            if (_updatedAmount > 0)
                Log.Error($"CollectibleGenerate on '{GameObject.Name}' has no collectible template: nothing placed.");
            return;
        }
        for (int i = 0; i < _updatedAmount; i++)
        {
            var pickup = Instantiate(collectibleTemplate, Transform);
            pickup.GameObject.SetActive(true);
            pickup.LocalPosition = _points[i];
            _collectibles[i] = pickup;
            // Out and back in again keeping the world pose, so the pickup's world scale is 1.
            pickup.SetParent(null);
            pickup.LocalScale = Vector3.One;
            pickup.SetParent(Transform, worldPositionStays: true);
        }
    }

    /// <summary>Uses <paramref name="newCurve"/> for the sideways offsets.</summary>
    public void SetCurve(AnimationCurve newCurve) => curve = newCurve;
}
